using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>
/// Every text shown to the player, by id, in the seven languages ("UIText_Database"); owns the choice of
/// language and keeps it in the stored setting "Language".
/// </summary>
public sealed class TableText : ITable
{
    public const string DataName = "UIText_Database";
    public const string LanguageKey = "Language";

    private Dictionary<string, Dictionary<int, string>>? s_uiTextDictionary;
    private int _Language = LanguageCodes.English;

    private TableText() { }

    /// <summary>The table of the current world; created and read on first use (still in English).</summary>
    public static TableText Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableText>();
            if (table != null) return table;
            table = new TableText();
            services.Set(table);
            table.LoadUITextDB();
            return table;
        }
    }

    /// <summary>Creates the table if needed, picks the stored (or the system's) language, then reads through the registry.</summary>
    public static void CreateInstance() => World.Current.Services.Get(static () => new TableText()).LoadDataTable();

    /// <summary>
    /// The current language code. Setting it keeps one of the seven and turns any other into English,
    /// and stores the result.
    /// </summary>
    public int Language
    {
        get => _Language;
        set
        {
            _Language = LanguageCodes.IsSupported(value) ? value : LanguageCodes.English;
            PlayerPrefs.SetInt(LanguageKey, _Language);
            // The interface draws in the font of the chosen language.
            Salvo.Engine.UI.UILanguage.current.code = LanguageCodes.ColumnName(_Language);
        }
    }

    /// <summary>Number of text ids held.</summary>
    public int Count => s_uiTextDictionary?.Count ?? 0;

    public bool HasText(string id) => s_uiTextDictionary?.ContainsKey(id) == true;

    public bool LoadUITextDB()
    {
        if (s_uiTextDictionary != null) return true;
        return TableLoader.ReadDataTable_Resource(DataName, ReadUITextDataTable);
    }

    public override void LoadDataTable()
    {
        int stored = PlayerPrefs.GetInt(LanguageKey, LanguageCodes.Unknown);
        if (LanguageCodes.IsSupported(stored))
        {
            _Language = stored;
            Salvo.Engine.UI.UILanguage.current.code = LanguageCodes.ColumnName(_Language);
        }
        else
        {
            // No choice yet, or a stored code the texts do not come in (an edited or damaged file): the
            // system's language when the game has it, else English, instead of text ids on every screen.
            string text = PlayerPrefs.GetString(LanguageKey, "");
            if (stored != LanguageCodes.Unknown || text.Length > 0)
                Debug.LogWarning($"The stored language {(text.Length > 0 ? text : stored)} is not one of the game's; using the system's language or English.");
            Language = LanguageCodes.FromCultureName(World.Current.Host.SystemLanguage);
        }
        ReadDataTable_AssetBundle(DataName, ReadUITextDataTable, false);
    }

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadUITextDataTable(BinaryDecoder decoder)
    {
        var list = new DB_UITextList();
        if (!list.Decode(decoder))
        {
            Debug.LogError("[UIText_Database] db_uiTextList decoding failed");
            return false;
        }
        s_uiTextDictionary ??= new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
        AddListToDictionary(list);
        return true;
    }

    public void AddListToDictionary(DB_UITextList list)
    {
        foreach (var text in list.general)
        {
            var key = text.id.Trim();
            AddLanguageText(key, LanguageCodes.English, text.en.Trim());
            AddLanguageText(key, LanguageCodes.Korean, text.kr.Trim());
            AddLanguageText(key, LanguageCodes.German, text.de.Trim());
            AddLanguageText(key, LanguageCodes.French, text.fr.Trim());
            AddLanguageText(key, LanguageCodes.ChineseSimplified, text.cn_simplified.Trim());
            AddLanguageText(key, LanguageCodes.ChineseTraditional, text.cn_traditional.Trim());
            AddLanguageText(key, LanguageCodes.Japanese, text.jp.Trim());
        }
    }

    public void AddLanguageText(string key, int lang, string text)
    {
        s_uiTextDictionary ??= new Dictionary<string, Dictionary<int, string>>(StringComparer.Ordinal);
        if (!s_uiTextDictionary.TryGetValue(key, out var texts))
        {
            texts = new Dictionary<int, string>(LanguageCodes.Supported.Count);
            s_uiTextDictionary[key] = texts;
        }
        texts[lang] = text;
    }

    /// <summary>
    /// The text of an id as <see cref="GetUIText"/> gives it, or, when the table does not hold the id
    /// (a damaged text file), its English text from <see cref="TextIds.Fallback"/> with the same replacements.
    /// </summary>
    public string GetUITextOr(string id, params string[] replacements)
    {
        if (HasText(id) || !TextIds.Fallback.TryGetValue(id, out var text)) return GetUIText(id, replacements);
        for (int i = 0; i + 1 < replacements.Length; i += 2)
            if (!string.IsNullOrEmpty(replacements[i])) text = text.Replace(replacements[i], replacements[i + 1] ?? string.Empty, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// The text of an id in the current language, with each (placeholder, value) pair of replacements
    /// applied in order. A text left empty in the current language falls back to English. An unknown id
    /// answers the id itself (and logs it), so the screen shows something to report.
    /// </summary>
    public string GetUIText(string id, params string[] replacements)
    {
        replacements ??= Array.Empty<string>();
        if (replacements.Length % 2 != 0) Debug.LogError("string replacements must come in pairs");
        if (string.IsNullOrEmpty(id)) return string.Empty;
        if (s_uiTextDictionary != null && s_uiTextDictionary.TryGetValue(id, out var texts)
            && texts.TryGetValue(_Language, out var text))
        {
            if (text.Length == 0 && texts.TryGetValue(LanguageCodes.English, out var english)) text = english;
            for (int i = 0; i + 1 < replacements.Length; i += 2)
            {
                var placeholder = replacements[i];
                if (string.IsNullOrEmpty(placeholder)) continue;
                text = text.Replace(placeholder, replacements[i + 1] ?? string.Empty, StringComparison.Ordinal);
            }
            return text;
        }
        Debug.LogError("Unknown uitext id: \"" + id + "\"");
        return id;
    }
}
