using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Painting;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Content.Units;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>What the online screens share: toasts, the loading overlay, tolerant reading of replies, avatars and placing frames.</summary>
public static class OnlineKit
{
    public const int AvatarCount = 15;
    public const string AvatarPrefix = "avatars/tx";
    public const string FramePrefix = "ranks/frame";
    public const string GenericFrame = "ranks/frame";

    /// <summary>The units whose portraits are the fifteen avatars, the player's hero first.</summary>
    static readonly string[] AvatarUnits = PickAvatarUnits();

    static string[] PickAvatarUnits()
    {
        var names = new List<string> { HeroRecord.PlayerHeroName };
        foreach (var n in UnitCatalog.Names)
            if (names.Count < AvatarCount && n != HeroRecord.PlayerHeroName) names.Add(n);
        return names.ToArray();
    }

    public static void Toast(string text)
    {
        if (GameServices.ShowTip is { } show) show(text);
        else TipLayout.Show(text);
    }

    /// <summary>The hub's loading overlay; where there is no hub (the battle), nothing shows.</summary>
    public static void Loading(bool show, string text = "") => HomeScreen.instance?.ShowLoading(show, text);

    /// <summary>A member's text (a string or a number's text); empty when absent.</summary>
    public static string Text(JsonNode? node, string member) => ServerClient.TextOf(node, member) ?? "";

    /// <summary>A decimal text as a number; the fallback for anything else, so a stray text never throws.</summary>
    public static int Number(string? text, int fallback = 0) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    /// <summary>The avatar sprite of an index: prefix + index + 1; an index out of range shows avatar 0.</summary>
    public static Sprite? AvatarSprite(int index)
    {
        if (index < 0 || index >= AvatarCount) index = 0;
        var path = AvatarPrefix + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (!ResourceRegistry.Exists(path))
        {
            string unit = AvatarUnits[Math.Min(index, AvatarUnits.Length - 1)];
            ResourceRegistry.RegisterSprite(path, () => UnitTemplates.Portrait(unit));
        }
        return ResourceRegistry.Load<Sprite>(path);
    }

    /// <summary>The frame name of a placing: placings 1 to 3 have their own, any other the generic one.</summary>
    public static string FrameName(int placing) =>
        placing is >= 1 and <= 3 ? FramePrefix + placing.ToString(CultureInfo.InvariantCulture) : GenericFrame;

    public static Sprite? Frame(string name)
    {
        if (!ResourceRegistry.Exists(name))
        {
            int placing = name.Length > FramePrefix.Length ? Number(name[FramePrefix.Length..]) : 0;
            ResourceRegistry.RegisterSprite(name, () => PaintFrame(placing));
        }
        return ResourceRegistry.Load<Sprite>(name);
    }

    static readonly Color[] FrameColours = [new(150, 140, 130), new(255, 196, 60), new(205, 215, 230), new(215, 140, 80)];

    /// <summary>A medal disc: gold, silver and bronze for the first three, plain stone for the rest.</summary>
    static Sprite PaintFrame(int placing)
    {
        const int size = 64;
        var canvas = new PixelCanvas(size, size);
        var p = new Painter(canvas);
        var c = FrameColours[placing is >= 1 and <= 3 ? placing : 0];
        p.Circle(32, 32, 30, p.Radial(Palette.Lighten(c, 0.35f), 26, 22, c, 32));
        p.Ring(32, 32, 31, 26, Palette.Darken(c, 0.25f));
        if (placing is >= 1 and <= 3) p.Star(32, 58, 5, 7, 3, Palette.Lighten(c, 0.5f));
        return SpriteFactory.Single(canvas, "rankFrame" + placing, null, SpriteFactory.UiPixelsPerUnit);
    }

    /// <summary>A JSON object from a text or an object node; null when it is neither.</summary>
    public static JsonObject? ObjectOf(JsonNode? node)
    {
        if (node is JsonObject o) return o;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            try { return JsonNode.Parse(v.GetValue<string>()) as JsonObject; }
            catch (JsonException) { return null; }
        }
        return null;
    }
}
