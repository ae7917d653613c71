using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

// Aiming: a drag on the field, the HUD's aiming bar, or the keys; all end in the same volley.
public partial class Player
{
    public const string TrajectoryDotTemplateName = "TrajectoryDot";
    /// <summary>Degrees per second the keys turn the aim (and with Shift held, for fine aiming).</summary>
    public const float KeyTurnSpeed = 60f;
    public const float KeyFineTurnSpeed = 15f;
    private const float StickDeadZone = 0.25f;
    // An aim this close to the limit counts as on it: a drag to exactly the limit must not be refused by rounding.
    private const float LimitTolerance = 0.001f;

    public List<GameObject> trajectoryDots = new();
    private int aimShownFrame = -1;

    /// <summary>The angle of the aim last previewed, in degrees from straight up (positive to the left).</summary>
    public float AimAngle { get; private set; }

    /// <summary>True while an aim is previewed (it was this frame or the last), whoever aims: a drag, the bar or the keys.</summary>
    public bool IsAimShown => isTurnStart && aimShownFrame >= Time.frameCount - 1;

    /// <summary>The aim the keys hold, in degrees from straight up (positive to the left). Kept from turn to turn.</summary>
    public float keyboardAngle;

    /// <summary>The aiming origin: the launcher's x on the launcher line.</summary>
    private Vector3 AimOrigin => new(transform.position.X, GameManager.Get?.PlayerPosY ?? transform.position.Y, 0);

    /// <summary>The widest angle from straight up an aim may take.</summary>
    public static float AimLimit => 90f - TableSettings.Get.OffsetRotation;

    /// <summary>Makes the preview's dots, once per board.</summary>
    public void SetTrajectoryDots(Transform tranformBoard)
    {
        trajectoryDots = new List<GameObject>();
        var template = ResourceLoader.Get.GetLoadResources(TrajectoryDotTemplateName);
        if (template == null) return;
        int n = TableSettings.Get.TrajectoryDots;
        for (int i = 0; i < n; i++)
        {
            var dot = Instantiate(template, Vector3.Zero, 0, tranformBoard);
            dot.SetActive(false);
            trajectoryDots.Add(dot);
        }
    }

    protected override void Update()
    {
        // A replay aims for the player, at the frames the player did.
        if (ReplayPlayback.Active is { Started: true } playback)
        {
            if (playback.TryTakeAim(out var aim)) ReplayAim(aim);
            return;
        }
        if (!isTurnStart) return;
        if (!PlayPresenter.Current.IsPointerFree) return;

        var camera = Camera.main;
        if (Input.GetMouseButtonDown(0))
        {
            OnSwipeStarted();
            if (camera != null)
            {
                var at = camera.ScreenToWorldPoint(Input.mousePosition);
                if (Physics2D.OverlapPoint(new Vector2(at.X, at.Y), 1 << GlobalValue.LayerInputArea) != null) isButtonDown = true;
            }
        }
        else if (Input.GetMouseButton(0) && isButtonDown && camera != null)
        {
            currentPickPos = camera.ScreenToWorldPoint(Input.mousePosition);
            OnSwipe();
        }
        else if (Input.GetMouseButtonUp(0) && isButtonDown && camera != null)
        {
            currentPickPos = camera.ScreenToWorldPoint(Input.mousePosition);
            OnSwipeEnded();
            isButtonDown = false;
        }

        // Keys the interface's focus is on belong to it, not to the aim.
        if (isTurnStart && !isButtonDown && EventSystem.current?.currentSelectedGameObject == null) KeyboardAim();
    }

    private void KeyboardAim()
    {
        float turn = 0;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.DpadLeft)) turn += 1;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.DpadRight)) turn -= 1;
        float stick = Input.gamepadAxis.X;
        if (MathF.Abs(stick) > StickDeadZone) turn -= stick;
        if (turn != 0)
        {
            float speed = Input.GetKey(KeyCode.LeftShift) ? KeyFineTurnSpeed : KeyTurnSpeed;
            float limit = MathF.Max(0, AimLimit);
            keyboardAngle = Math.Clamp(keyboardAngle + turn * speed * Time.unscaledDeltaTime, -limit, limit);
            OnSwipeStarted();
            SetTrajectoryPoints(keyboardAngle);
        }
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0))
            FireAt(keyboardAngle);
    }

    /// <summary>Fires along an angle from straight up, as a drag released at that angle would.</summary>
    public void FireAt(float angle)
    {
        float rad = angle * MathF.PI / 180f;
        currentPickPos = AimOrigin + new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0);
        OnSwipeEnded();
    }

    /// <summary>Hides every dot and gathers them at the launcher.</summary>
    public void OnSwipeStarted()
    {
        var p = transform.position;
        foreach (var dot in trajectoryDots)
        {
            if (dot.IsDestroyed) continue;
            dot.SetActive(false);
            dot.transform.position = p;
        }
    }

    private void HideDots()
    {
        foreach (var dot in trajectoryDots)
            if (!dot.IsDestroyed) dot.SetActive(false);
    }

    public void OnSwipe()
    {
        if (CheckMovement()) SetTrajectoryPoints(currentPickPos);
    }

    public void OnSwipeEnded()
    {
        var released = currentPickPos;
        if (!CheckMovement()) return;
        Recorder?.Drag(released.X, released.Y);
        StartVolley(SpawnBallsSequence(), SpawnSequence);
    }

    private ReplayRecorder? Recorder => tranformBoard != null && !tranformBoard.IsDestroyed ? tranformBoard.gameObject.GetComponent<ReplayRecorder>() : null;

    private void ReplayAim(ReplayInput aim)
    {
        if (aim.Kind == ReplayInputKind.Bar) OnUISwipeEnd(aim.X);
        else
        {
            currentPickPos = new Vector3(aim.X, aim.Y, 0);
            OnSwipeEnded();
        }
    }

    /// <summary>Turns the touch point into the aim vector; false (and the press dropped) beyond the aiming limit.</summary>
    public bool CheckMovement()
    {
        OnSwipeStarted();
        var origin = AimOrigin;
        currentPickPos = new Vector3(currentPickPos.X - origin.X, currentPickPos.Y - origin.Y, currentPickPos.Z);
        float a = MathF.Atan2(currentPickPos.Y, currentPickPos.X) * 57.29578f;
        if (MathF.Abs(a - 90f) > AimLimit + LimitTolerance || currentPickPos.Y < 0)
        {
            isButtonDown = false;
            return false;
        }
        return true;
    }

    /// <summary>The preview for a direction vector.</summary>
    public void SetTrajectoryPoints(Vector3 direction) => SetTrajectoryPoints(Ball.AngleOf(direction.X, direction.Y));

    /// <summary>
    /// The preview for an angle: dots a twentieth of a second of flight apart, bent once at the first side
    /// or top wall, after which four more dots follow the mirrored path.
    /// </summary>
    public void SetTrajectoryPoints(float angleTemp)
    {
        AimAngle = angleTemp;
        aimShownFrame = Time.frameCount;
        int n = trajectoryDots.Count;
        float s = 0.05f * TableSettings.Get.BallMoveSpeed;
        var p = transform.position;
        bool mayBounce = true;
        float angle = angleTemp;
        for (int b = 0; b < n; b++)
        {
            var dot = trajectoryDots[b];
            if (dot.IsDestroyed) continue;
            var t = dot.transform;
            t.eulerAngles = new Vector3(0, 0, angle);
            var u = t.up;
            p += u * s;
            t.position = p;
            dot.SetActive(true);
            var from = p - u * s;
            var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), new Vector2(u.X, u.Y), s, GlobalValue.MaskWall);
            if (mayBounce && hit)
            {
                var r = Vector2.Reflect(new Vector2(u.X, u.Y), hit.normal);
                angle = Ball.AngleOf(r.X, r.Y);
                p = new Vector3(hit.point, p.Z);
                t.position = p;
                if (n - b >= 5) b = n - 5;
                mayBounce = false;
            }
        }
    }

    /// <summary>The aiming bar's value as an angle: 0.5 straight up, 0 furthest left, 1 furthest right.</summary>
    public static float BarAngle(float value) => (0.5f - value) * 2f * AimLimit;

    public void OnUISwipe(float fAngle)
    {
        if (!isTurnStart) return;
        OnSwipeStarted();
        SetTrajectoryPoints(BarAngle(fAngle));
    }

    public void OnUISwipeEnd(float fAngle)
    {
        Recorder?.Bar(fAngle);
        OnSwipeStarted();
        StartVolley(UISpawnBallsSequence(BarAngle(fAngle)), UISpawnSequence);
    }

    private void PauseAiming()
    {
        isTurnStart = false;
        isButtonDown = false;
        OnSwipeStarted();
    }
}
