using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Ads;

/// <summary>One house cross-promotion picture: drawn as a coloured card with a title and a line.</summary>
public sealed record CPPicture(string Title, string Line, Color Color);
