/*
 * Fills a resource store with a template for each brick kind, invader kind and bullet name, plus
 * three single pieces, all keyed by the prefix and the template's own name.
 */
using Salvo.Engine.Assets;
using Salvo.Engine.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Templates;

/// <summary>Registers the templates of every board piece under "Prefabs/&lt;name&gt;".</summary>
public static class PieceTemplates
{
    public const string Prefix = "Prefabs/";

    public static void Register(ResourceStore store)
    {
        // Both ends are included and the loop steps through numeric enum values, so declaration
        // order decides which kinds are registered.
        for (var kind = CellType.Brick_Square; kind <= CellType.Brick_Triangle270_Steel; kind++)
            Add(store, BrickTemplate.Create(kind));
        for (var kind = CellType.Invader_Time; kind <= CellType.Invader_Small; kind++)
            Add(store, InvaderTemplate.Create(kind));
        for (int i = 0; i < BulletTemplate.Names.Length; i++)
            Add(store, BulletTemplate.Create(i));
        Add(store, PickableTemplate.Create());
        Add(store, BallAddTemplate.Create());
        Add(store, SpaceShipTemplate.Create());
    }

    private static void Add(ResourceStore store, Template template) => store.Register(Prefix + template.Name, template);
}
