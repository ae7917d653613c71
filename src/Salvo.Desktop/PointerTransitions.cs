namespace Salvo.Desktop;

/// <summary>
/// The primary button's presses and releases in the order they happened, handed out one per frame so
/// every frame sees a consistent button: a press and release between two frames become a press in one
/// frame and a release in the next.
/// </summary>
internal sealed class PointerTransitions
{
    private const int Capacity = 8;
    private readonly bool[] queue = new bool[Capacity];
    private int start, count;
    private bool held;

    public bool Held => held;

    public int Pending => count;

    public void Add(bool down)
    {
        // A burst of clicks beyond what frames can show keeps its newest transitions in pairs.
        if (count == Capacity)
        {
            start = (start + 2) % Capacity;
            count -= 2;
        }
        queue[(start + count) % Capacity] = down;
        count++;
    }

    /// <summary>This frame's edges and the button's state after them.</summary>
    public void Next(out bool pressed, out bool stillHeld, out bool released)
    {
        pressed = released = false;
        while (count > 0)
        {
            bool down = queue[start];
            start = (start + 1) % Capacity;
            count--;
            if (down == held) continue; // no change (cannot happen from a well-formed stream)
            held = down;
            if (down) pressed = true;
            else released = true;
            break;
        }
        stillHeld = held;
    }
}
