using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Steps the scripted smoke-run players share: waiting, pictures, the hero's weapons and sturdy foes.</summary>
public static class ShowcaseKit
{
    /// <summary>Frames a picture may take to be written before the script goes on without it.</summary>
    public const int PictureFrames = 600;

    /// <summary>
    /// Asks for a picture at path and waits until it is written (at most <see cref="PictureFrames"/>), telling
    /// the outcome through say; without a window it says noWindow and goes on.
    /// </summary>
    public static IEnumerator Capture(string path, Action<string> say, string noWindow = "no window to capture")
    {
        int written = ScreenCapture.Written;
        if (!ScreenCapture.Request(path))
        {
            say(noWindow);
            yield break;
        }
        for (int i = 0; i < PictureFrames && ScreenCapture.Written == written; i++) yield return Wait.NextFrame;
        say("picture " + path);
    }

    /// <summary>
    /// Waits for condition at most frames frames; when it never holds, says what it gave up on and quits,
    /// never going on to the script's next step.
    /// </summary>
    public static IEnumerator Until(Func<bool> condition, string what, Action<string> say, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) yield break;
            yield return Wait.NextFrame;
        }
        say("gave up waiting for " + what);
        Application.Quit();
        while (true) yield return Wait.NextFrame;
    }

    /// <summary>The hero deploys these weapons only: each from the held treasures, made and added when missing.</summary>
    public static void Deploy(GameData data, params WeaponKind[] kinds)
    {
        data.team.Clear();
        foreach (var kind in kinds)
        {
            var t = data.treasures.FirstOrDefault(x => x.weaponKind == (int)kind);
            if (t == null)
            {
                t = TreasureItem.Create((int)kind);
                data.treasures.Add(t);
            }
            data.team.Add(t);
        }
    }

    /// <summary>An enemy of the map's side at position with hp life, so it outlasts the picture.</summary>
    public static Unit? SturdyFoe(BattleMap map, string preset, Vector3 position, int hp)
    {
        var u = map.SpawnUnit(preset, position, -1);
        if (u != null) MakeSturdy(u, hp);
        return u;
    }

    /// <summary>Gives a unit hp life (once: a unit already that sturdy keeps its wounds).</summary>
    public static void MakeSturdy(Unit unit, int hp)
    {
        if (unit.record == null || unit.record.baseMaxHp >= hp) return;
        unit.record.baseMaxHp = hp;
        unit.record.SetHp(hp);
    }

    /// <summary>Texts are written in the language the setting names (an index), when it names one.</summary>
    public static void ReadLanguage(string setting)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(setting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
            Localization.languageIndex = l;
    }
}
