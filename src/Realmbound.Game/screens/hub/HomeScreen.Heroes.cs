using Realmbound.Engine.UI;

namespace Realmbound.Game.Screens;

// The hero roster and the attribute points, opened from the hub.
public sealed partial class HomeScreen
{
    public Button? btnHeroes, btnAttributes;
    public RosterLayout? rosterLayout;
    public AttributeLayout? attributeLayout;
}
