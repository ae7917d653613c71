using Salvo.Engine.Core;
using Salvo.Game.Core;

namespace Salvo.Game.App;

/// <summary>
/// The start-up driver: runs its steps in a fixed order, one step call a frame (privacy, managers,
/// sign-in, data tables), until the last reports success. A step that raises an error is simply asked
/// again on the next frame.
/// </summary>
public sealed class InitalizeManager : Behaviour, IStartUpProgress
{
    public const string ObjectName = "InitalizeManager";

    private IInitializeProcess? m_currentInitProcess;
    private readonly Dictionary<E_PatchType, IInitializeProcess> m_dicInitailzeProcesses = new();
    private PatchStep progress;
    private readonly HashSet<E_PatchType> reportedErrors = new();

    /// <summary>The driver while it exists, or none.</summary>
    public static InitalizeManager? Get
    {
        get
        {
            var m = World.CurrentOrNull?.Services.Find<InitalizeManager>();
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    public PatchStep Progress
    {
        get => progress;
        set => progress = value;
    }

    public string MainMessage { get; set; } = "";

    public float MainProgress => m_currentInitProcess?.MainProgress ?? 0;

    public bool IsSuccessed => progress == PatchStep.Success;

    /// <summary>The step running now (none before the first frame).</summary>
    public IInitializeProcess? CurrentProcess => m_currentInitProcess;

    /// <summary>Makes the driver and its steps; none (and nothing started) while one exists.</summary>
    public static InitalizeManager? CreateInstance()
    {
        if (World.Current.Find(ObjectName) != null) return null;
        var driver = new GameObject(ObjectName).AddComponent<InitalizeManager>();
        World.Current.Services.Set(driver);
        World.Current.Services.Set<IStartUpProgress>(driver);
        driver.Initialize();
        return driver;
    }

    public void Initialize()
    {
        AddPatchProcess(new PrivacyPolicy_Process(this));
        AddPatchProcess(new ManagerInitialize_Process(this));
        AddPatchProcess(new signin_Process(this));
        AddPatchProcess(new LoadTable_Process(this));
    }

    public void AddPatchProcess(IInitializeProcess step) => m_dicInitailzeProcesses[step.PatchType] = step;

    public IInitializeProcess? GetPatchProcess(E_PatchType type) => m_dicInitailzeProcesses.GetValueOrDefault(type);

    public void StartPatch() => progress = PatchStep.Initialize;

    public void EndPatch() => progress = PatchStep.Success;

    public void NextStep(E_PatchType nextStep)
    {
        if (!m_dicInitailzeProcesses.TryGetValue(nextStep, out var step))
        {
            Debug.LogWarning("[Patch] Failed to enter next step: " + nextStep);
            return;
        }
        m_currentInitProcess = step;
        step.Init();
    }

    protected override void Update()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            // The same step is asked again next frame; the error is noted once per step.
            var type = m_currentInitProcess?.PatchType ?? E_PatchType.None;
            if (reportedErrors.Add(type)) Debug.Log($"[Patch] {type} raised {e.GetType().Name}: {e.Message}; asked again next frame");
        }
    }

    private void OnUpdate()
    {
        switch (progress)
        {
            case PatchStep.Initialize:
                progress = PatchStep.Update;
                NextStep(E_PatchType.PrivacyPolicy);
                break;
            case PatchStep.Update:
                m_currentInitProcess?.OnProcess();
                break;
        }
    }

    protected override void OnDestroy()
    {
        var services = gameObject.world.Services;
        if (services.Find<InitalizeManager>() == this)
        {
            services.Remove<InitalizeManager>();
            services.Remove<IStartUpProgress>();
        }
    }
}
