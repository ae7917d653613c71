using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;

namespace Salvo.Game.App;

/// <summary>The managers' step: the game manager (which loads the player record), the sound manager and the effect pools.</summary>
public sealed class ManagerInitialize_Process(InitalizeManager manager) : IInitializeProcess(manager)
{
    public const int EffectPoolSize = 12;

    public override E_PatchType PatchType => E_PatchType.ManagerInitialize;

    public override void OnProcess()
    {
        switch (m_state)
        {
            case E_PatchState.Begin:
                OnBegin();
                break;
            case E_PatchState.Processing:
                if (GameManager.Get == null) new GameObject("GameManager").AddComponent<GameManager>();
                if (SoundManager.Get == null) new GameObject("SoundManager").AddComponent<SoundManager>();
                if (ObjectPoolManager.Instance == null) ObjectPoolManager.Create(null, EffectPoolSize);
                // A remote configuration that arrived before the game manager existed reaches it now.
                RemoteConfigArrival.Of(World.Current).TryApply();
                m_state = E_PatchState.End;
                break;
            case E_PatchState.End:
                EndProcess(null);
                break;
        }
    }

    public override void EndProcess(string? reslutText) => m_initalizeManager.NextStep(E_PatchType.Signin);
}
