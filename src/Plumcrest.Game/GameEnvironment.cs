namespace Plumcrest.Game;

/// <summary>What the host hands the game: where its resources live, and the outside services.</summary>
public sealed class GameEnvironment
{
    /// <summary>The folder holding Sprites/, Fonts/, Sounds/, Configs/ and Localization/.</summary>
    public string ResourcesPath { get; init; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
}
