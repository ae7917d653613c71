namespace Salvo.Game.Core;

/// <summary>The start-up's privacy step, as the consent popup tells it that the player agreed.</summary>
public interface IPrivacyConsent
{
    /// <summary>The player agreed to the privacy policy and the terms: stored, and the step ends.</summary>
    void AllOK();
}
