using System.Text;
using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>
/// The scrambling key of the data files (and of the stored player record). Its default lives here and
/// nowhere else; the content tool, the tables and the player record all read <see cref="Current"/>,
/// and a world (a test, a build with other data) may install another one with <see cref="Use"/>.
/// </summary>
public sealed class TableKey
{
    /// <summary>Number of bytes of a key.</summary>
    public const int Length = 28;

    /// <summary>The shipped key: 28 ASCII characters.</summary>
    public const string DefaultText = "Salvo.Tables/scramble-key.v1";

    private readonly byte[] bytes;

    public TableKey(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length != Length)
            throw new ArgumentException($"a table key has {Length} characters, not {text.Length}", nameof(text));
        foreach (char c in text)
            if (c < 0x20 || c > 0x7E)
                throw new ArgumentException("a table key is printable ASCII", nameof(text));
        Text = text;
        bytes = Encoding.UTF8.GetBytes(text);
    }

    public string Text { get; }

    /// <summary>The key's bytes (a fresh copy: callers cannot change the key).</summary>
    public byte[] Bytes => (byte[])bytes.Clone();

    public static TableKey Default { get; } = new(DefaultText);

    /// <summary>The key of the current world, or the default.</summary>
    public static TableKey Current => World.CurrentOrNull?.Services.Find<TableKey>() ?? Default;

    /// <summary>Installs a key for the current world (none restores the default).</summary>
    public static void Use(TableKey? key) => World.Current.Services.Set(key);
}
