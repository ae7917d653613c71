using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// One language of the chooser: its own name in its own script. A language no installed font can draw
/// is shown greyed and cannot be chosen, instead of a row of empty boxes.
/// </summary>
public sealed class BtnLocalSelect : Behaviour
{
    public Text? Text;
    /// <summary>The language's code (the platform's language value).</summary>
    public int SystemLanguage = LanguageCodes.English;
    public Button? _Button;
    /// <summary>Shown on the language now in use.</summary>
    public GameObject? Selected;

    public bool IsAvailable { get; private set; } = true;

    protected override void Awake()
    {
        _Button ??= gameObject.GetComponent<Button>();
        if (_Button == null) return;
        _Button.onClick.RemoveAllListeners();
        _Button.onClick.AddListener(BtnClick);
    }

    protected override void Start() => SetUI();

    /// <summary>The caption, whether it can be chosen, and the mark of the current language.</summary>
    public void SetUI()
    {
        string column = LanguageCodes.ColumnName(SystemLanguage);
        IsAvailable = World.Current.Host.IsLanguageAvailable(column);
        if (Text != null)
        {
            Text.language = column;
            Text.text = TableText.Get.GetUIText(LanguageCodes.Name(SystemLanguage));
            Text.color = IsAvailable ? Color.white : new Color(1, 1, 1, 0.45f);
        }
        if (_Button != null) _Button.interactable = IsAvailable;
        Utility.SetVisible(Selected, SystemLanguage == TableText.Get.Language);
    }

    public void BtnClick()
    {
        if (!IsAvailable) return;
        transform.parent?.gameObject.GetComponent<UILocalization>()?.SetLanguage(SystemLanguage);
    }
}
