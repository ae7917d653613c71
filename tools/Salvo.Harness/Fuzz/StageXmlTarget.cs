using System.Text;
using Salvo.Game.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>Stage map and property files through the stage loader's parsers; a <see cref="StageFileException"/> is a clear refusal.</summary>
internal sealed class StageXmlTarget : FuzzTarget
{
    public override string Name => "stage-xml";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants { get; } = new[] { "map", "property" };
    public override IReadOnlyList<byte[]> Samples(int variant) => Shipped.StageFiles(variant == 0 ? "_Map.xml" : "_Property.xml");

    public override bool Check(int variant, byte[] input)
    {
        // As the resource loader hands text over: UTF-8, bad bytes replaced.
        var text = Encoding.UTF8.GetString(input);
        try
        {
            if (variant == 0) TableStageMap.Parse(text, "fuzz");
            else TableStageProperty.Parse(text, "fuzz", (_, _) => { }, (_, _) => { });
            return true;
        }
        catch (StageFileException)
        {
            return false;
        }
    }
}
