/*
 * Registers one template per brick kind in a resource store, keyed by the prefix plus the
 * template's name.
 */
using Salvo.Engine.Assets;
using Salvo.Engine.Core;
using Salvo.Game.gameplay;
using Salvo.Game.pieces.templates;

namespace Salvo.Game.pieces;

/// <summary>Registers the templates of every board piece under "Prefabs/&lt;name&gt;".</summary>
public static class PieceTemplates
{
    public const string Prefix = "Prefabs/";

    public static void Register(ResourceStore store)
    {
        // The upper end is included; a kind numbered outside this range gets no template here.
        for (var kind = CellType.Brick_Square; kind <= CellType.Brick_Triangle270_Steel; kind++)
            Add(store, BrickTemplate.Create(kind));
    }

    private static void Add(ResourceStore store, Template template) => store.Register(Prefix + template.Name, template);
}
