namespace Realmbound.Game.Screens;

/// <summary>The game's scenes. Exactly one content scene (home or battle) is loaded beside the root scene.</summary>
public static class SceneNames
{
    /// <summary>The first scene: splash and title.</summary>
    public const string Start = "Start";
    /// <summary>Loaded by the title and never unloaded: the session root, the shared toast and dialog.</summary>
    public const string Root = "Root";
    /// <summary>The hub between battles.</summary>
    public const string Home = "Home";
    /// <summary>The battle; the battle layer registers its builder under this name.</summary>
    public const string Battle = "Battle";
    /// <summary>A scene that may be open beside the hub; leaving the hub closes it too.</summary>
    public const string Side = "Side";
}
