using Salvo.Game.Tables;
using Salvo.Game.Codec;

namespace Salvo.Tables;

/// <summary>Writes the shipped resources: the scrambled data files under DataTable/, the stage files under Stage/ and the pages under Html/.</summary>
public static class ContentBuilder
{
    /// <summary>Writes everything; returns the files written.</summary>
    public static List<string> Write(Content content, string outFolder, TableKey key)
    {
        if (content.HasErrors) throw new InvalidOperationException("content with errors is not written");
        var written = new List<string>();
        var dataDir = Path.Combine(outFolder, "DataTable");
        var stageDir = Path.Combine(outFolder, "Stage");
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(stageDir);

        foreach (var (name, list) in content.DataFiles)
        {
            var ms = new MemoryStream(list.GetSize());
            if (!list.Encode(new BinaryEncoder(ms))) throw new InvalidDataException($"{name} could not be encoded");
            var path = Path.Combine(dataDir, name);
            WriteAtomically(path, XOREncryption.Encrypt(ms.ToArray(), key.Bytes));
            written.Add(path);
        }

        foreach (var (file, source) in content.StageFiles)
        {
            var path = Path.Combine(stageDir, file);
            WriteAtomically(path, File.ReadAllBytes(source));
            written.Add(path);
        }
        var pageDir = Path.Combine(outFolder, "Html");
        Directory.CreateDirectory(pageDir);
        foreach (var (file, source) in content.Pages)
        {
            var path = Path.Combine(pageDir, file);
            WriteAtomically(path, File.ReadAllBytes(source));
            written.Add(path);
        }

        // Stage files whose source is gone would otherwise ship on.
        foreach (var stale in Directory.EnumerateFiles(stageDir, "*.xml"))
            if (!content.StageFiles.ContainsKey(Path.GetFileName(stale))) File.Delete(stale);
        return written;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
