using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>
/// One step of the start-up sequence. The driver calls <see cref="OnProcess"/> once a frame while the
/// step runs; a step moves from Begin through Processing to End, and then hands over to the next.
/// </summary>
public abstract class IInitializeProcess
{
    protected readonly InitalizeManager m_initalizeManager;
    public E_PatchState m_state;

    protected IInitializeProcess(InitalizeManager initalizeManager) => m_initalizeManager = initalizeManager;

    public abstract E_PatchType PatchType { get; }

    /// <summary>The step's own progress from 0 to 1; no step reports one.</summary>
    public virtual float MainProgress => 0;

    public virtual void Init()
    {
        m_state = E_PatchState.Begin;
        m_initalizeManager.MainMessage = TableText.Get.GetUIText(PatchType.ToString());
    }

    public virtual void OnBegin() => m_state = E_PatchState.Processing;

    public virtual void OnProcess()
    {
        if (m_state == E_PatchState.Begin) OnBegin();
    }

    public abstract void EndProcess(string? reslutText);

    public virtual void FailProcess() => m_state = E_PatchState.Fail;

    public float PatchTypeWeight(E_PatchType type) => 0;

    public float PatchTypeProgress(E_PatchType type) => 0;
}
