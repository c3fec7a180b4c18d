using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>The whole validated catalogue. Start-up registers it with <c>world.SetService</c>; <see cref="Current"/> reads it back.</summary>
public sealed class GameCatalogue
{
    public GameCatalogue(ModesScriptable modes, CardCatalogue cards)
    {
        ModesData = modes;
        Cards = cards;
    }

    /// <summary>The arena's catalogue root (catalogue.json).</summary>
    public ModesScriptable ModesData { get; }

    /// <summary>The menus' cards and tables (cards.json).</summary>
    public CardCatalogue Cards { get; }

    /// <summary>The catalogue of the current world; throws when none is registered.</summary>
    public static GameCatalogue Current => World.Current.RequireService<GameCatalogue>();
}
