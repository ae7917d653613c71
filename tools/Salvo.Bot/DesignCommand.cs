using System.CommandLine;

namespace Salvo.Bot;

internal static class DesignCommand
{
    public static Command Create(Option<DirectoryInfo?> contentOption)
    {
        var command = new Command("design", "Writes the Stage-mode stages from the seeded stage designer into the content folder");
        command.Options.Add(contentOption);
        command.SetAction(_ => 0);
        return command;
    }
}
