using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>The privacy step: ends at once (consent, when asked for, is stored by <see cref="AllOK"/>).</summary>
public sealed class PrivacyPolicy_Process : IInitializeProcess, IPrivacyConsent
{
    public const string PrivacyPolicyKey = "PrivacyPolicy";

    public PrivacyPolicy_Process(InitalizeManager manager) : base(manager) => TableText.CreateInstance();

    public override E_PatchType PatchType => E_PatchType.PrivacyPolicy;

    public override void OnProcess()
    {
        switch (m_state)
        {
            case E_PatchState.Begin:
                // The step shows nothing and waits for no consent.
                m_state = E_PatchState.End;
                break;
            case E_PatchState.End:
                EndProcess(null);
                break;
        }
    }

    public override void EndProcess(string? reslutText) => m_initalizeManager.NextStep(E_PatchType.ManagerInitialize);

    public void AllOK()
    {
        m_state = E_PatchState.End;
        PlayerPrefs.SetInt(PrivacyPolicyKey, 1);
        PlayerPrefs.Save();
    }
}
