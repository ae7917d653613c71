/*
 * Checks the font lookup that works without fontconfig, from the folders it is given. The font
 * files are single zero bytes, so faces must be recognised by file name and their charsets cannot
 * come from the content.
 */
using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class SystemFontFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Without_fontconfig_the_system_folders_give_each_script_its_face_best_first()
    {
        foreach (var f in new[] { "segoeui.ttf", "malgun.ttf", "msgothic.ttc" }) File.WriteAllBytes(Path.Combine(folder, f), [0]);

        var korean = SystemFontFolders.FacesFor("ko", bold: false, 3, [folder], windows: true);
        Assert.Equal("malgun.ttf", Path.GetFileName(Assert.Single(korean).File));
        Assert.True(korean[0].Charset.Contains('한') && korean[0].Charset.Contains('A'));

        // The better Japanese faces are missing: the one that is there is used.
        Assert.Equal("msgothic.ttc", Path.GetFileName(Assert.Single(SystemFontFolders.FacesFor("ja", false, 3, [folder], windows: true)).File));
        // The Latin face must not claim Hangul, or Korean text would be looked for in it.
        Assert.False(SystemFontFolders.FacesFor("en", false, 3, [folder], windows: true)[0].Charset.Contains('한'));
        // A script with none of its fonts present gets an empty list, not another script's face.
        Assert.Empty(SystemFontFolders.FacesFor("zh-cn", false, 3, [folder], windows: true));
    }
}
