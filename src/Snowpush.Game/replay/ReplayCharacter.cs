using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A character as a round starts with it: name, rank, look (model template and colour), size, spare lives, behaviour.</summary>
public sealed record ReplayCharacter(string Name, int Rank, int Skin, Color Colour, float Scale, int Lives, int Behaviour);
