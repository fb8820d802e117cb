/*
 * Turns a unit's look and one pose into a finished square canvas. Draw sets up a transform from
 * figure units to pixels, wraps look, palette and pose in a Figure, and lets the role pick
 * Humanoid, Beast or Structure. Those methods paint back to front in units where the feet stand at
 * y 0, up is negative and forward is negative x, so the order of calls decides what covers what.
 * Tint, outline and fade then work on the finished pixels. UnitFrames.WarmAll runs this for
 * several units at once, so the drawing must keep depending on its arguments alone.
 */
using Microsoft.Xna.Framework;
using Realmbound.Game.Content.Painting;

namespace Realmbound.Game.Content.Units;

/// <summary>
/// Draws one frame of a unit as layered vector shapes. Figures face left (the template's default
/// facing), feet on the ground line; the body plan comes from the unit's role, colours from its
/// element and grade.
/// </summary>
public static class UnitPainter
{
    /// <summary>Where the ground line sits, as a fraction of the frame height from the top.</summary>
    public const float GroundFraction = 0.9f;

    /// <summary>
    /// Passes -1 for the weapon, which means the figure keeps its own tool. Zero is already a
    /// weapon kind, so it can't stand for "none".
    /// </summary>
    public static PixelCanvas Draw(UnitLook look, Pose pose) => Draw(look, pose, -1, null);

    /// <summary>
    /// Draws a frame with a treasure's weapon in the front hand instead of the figure's own tool. Without
    /// an angle the weapon is carried raised forward, following the arm.
    /// </summary>
    public static PixelCanvas Draw(UnitLook look, Pose pose, int heldWeapon, float? weaponAngle)
    {
        // A new canvas is made on each call and handed to the caller; reuse of frames happens in
        // UnitFrames, not here.
        int s = look.FrameSize;
        var canvas = new PixelCanvas(s, s);
        var p = new Painter(canvas);
        float scale = look.Size;
        // With a 100 pixel frame the feet stand at y 90, which leaves the lowest tenth for the
        // outline and for parts that reach below the ground line.
        float groundY = s * GroundFraction;
        const float figureHeight = 38f;

        // Whole-figure placement: reach and lift, then tilt about the middle of the body.
        float tilt = pose.Tilt;
        float tiltRad = MathHelper.ToRadians(tilt);
        // Pivot in unscaled figure units, 38 * 0.45 = 17.1 above the feet. The height of 38 sets
        // the turning point and is no upper bound: hats and horns reach well above it.
        float pivotY = -figureHeight * 0.45f;
        float drop = pose.Lying || MathF.Abs(tilt) > 1f ? MathF.Abs(MathF.Sin(tiltRad)) * (figureHeight * 0.45f - 6f) : 0f;
        if (look.Role is UnitRole.Beast or UnitRole.Structure)
        {
            // Four-legged bodies fall over onto their backs rather than standing on their tails.
            pivotY = -14f;
            // A beast's tilt is doubled after clamping, so 90 becomes 180 and the body ends upside
            // down, while a tilt of 18 gives 36. A structure takes a quarter, so 90 becomes 22.5
            // and it merely leans.
            tilt = look.Role == UnitRole.Structure ? tilt * 0.25f : Math.Clamp(tilt, -90f, 90f) * 2f;
            drop = 0f;
        }
        // The steps apply in the order written: shift, move the pivot to the origin, turn, move it
        // back, scale, and last place the origin at the middle of the ground line. Scaling comes
        // after the turn and shift, so reach and lift are in figure units and grow with the unit's
        // size.
        p.Push(Affine.Translation(-pose.Reach, -pose.Lift + drop)
            .Then(Affine.Translation(0, -pivotY))
            .Then(Affine.Rotation(tilt))
            .Then(Affine.Translation(0, pivotY))
            .Then(Affine.Scaling(scale, scale))
            .Then(Affine.Translation(s / 2f, groundY)));

        var pal = Palette.Of(look.Element);
        var body = new Figure(look, pal, pose, heldWeapon, weaponAngle);
        // A role without its own case gets the humanoid body. The held weapon and its angle matter
        // in that branch alone, as Beast and Structure do not read them.
        switch (look.Role)
        {
            case UnitRole.Beast: body.Beast(p); break;
            case UnitRole.Structure: body.Structure(p); break;
            default: body.Humanoid(p); break;
        }
        // Drawn before the Pop, so the stars move, tilt and scale with the figure.
        if (pose.Dizzy) body.DizzyStars(p);
        p.Pop();

        // The order of the three effects matters. Tinting first keeps the outline in its ink
        // colour during a flash, and fading last makes the outline vanish together with the body.
        if (pose.Flash > 0f) canvas.Tint(Color.White, pose.Flash);
        canvas.AddOutline(Palette.Ink, look.IsBossClass ? 0.9f : 0.6f);
        // The pose stores how much is gone and the canvas takes how much stays: a Fade of 0.3
        // keeps 0.7. The clamp holds a Fade above 1 at fully gone.
        if (pose.Fade > 0f) canvas.Fade(Math.Clamp(1f - pose.Fade, 0f, 1f));
        return canvas;
    }

    /// <summary>The drawing of one figure; one method per body plan.</summary>
    private readonly struct Figure
    {
        private readonly UnitLook _look;
        private readonly ElementPalette _palette;
        private readonly Pose _pose;
        /// <summary>
        /// Accent colour for belts, capes, hat bands and shields. Beast and Structure do not use
        /// it, so grade does not change their colours.
        /// </summary>
        private readonly Color _trim;
        /// <summary>
        /// Weapon kind for the front hand; any negative value means the role's own tool from Held.
        /// </summary>
        private readonly int _heldWeapon;
        /// <summary>
        /// Null lets the weapon follow the front arm; a value is used as it is, whatever the arm
        /// does.
        /// </summary>
        private readonly float? _weaponAngle;

        public Figure(UnitLook look, ElementPalette pal, Pose pose, int heldWeapon = -1, float? weaponAngle = null)
        {
            _heldWeapon = heldWeapon;
            _weaponAngle = weaponAngle;
            _look = look;
            _palette = pal;
            _pose = pose;
            // Boss-class units get gold whatever their grade.
            _trim = look.IsBossClass ? Palette.Gold : Palette.Grade(look.Grade);
        }

        /// <summary>
        /// Unit vector for a limb angle in degrees: 0 points down, 90 forward (left) and 180 up.
        /// Larger angles swing an arm or leg forward and then up, and the pose angles for limbs
        /// follow this rule.
        /// </summary>
        private static Vector2 Dir(float deg)
        {
            float r = MathHelper.ToRadians(deg);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }

        /// <summary>
        /// Draws a straight limb from its joint. The end point uses the same formula as Hand, so a
        /// hand or foot meets the limb only if both get the same angle and length.
        /// </summary>
        private static void Limb(Painter p, Vector2 from, float angle, float length, float width, Paint paint)
        {
            var to = from + Dir(angle) * length;
            p.Fill(p.Path().Stroke(width, from, to), paint);
        }

        /// <summary>
        /// Finds the end of an arm before the arm is drawn, because the held item has to be painted
        /// underneath it.
        /// </summary>
        private Vector2 Hand(Vector2 shoulder, float angle, float length) => shoulder + Dir(angle) * length;

        // ---------------------------------------------------------------- humanoids

        public void Humanoid(Painter p)
        {
            var role = _look.Role;
            // Broad bodies get rounder torso corners and thicker arms; the warden's arm width is
            // chosen before this flag is looked at.
            bool broad = role is UnitRole.Chief or UnitRole.Boss or UnitRole.Warden;
            float torsoW = role switch { UnitRole.Chief => 15f, UnitRole.Boss => 17f, UnitRole.Warden => 18f, UnitRole.Slinger => 10f, _ => 11f };
            float legLen = role is UnitRole.Warden ? 12f : 13f;
            // The hip sits one unit higher than the leg is long. With a leg of 13 it is at -14 and
            // a straight leg ends at -1, leaving room for the shoe, whose lower edge comes to
            // about 0.3.
            float hipY = -legLen - 1f;
            float torsoH = role is UnitRole.Boss ? 16f : role is UnitRole.Warden ? 17f : 13f;
            float headR = role switch { UnitRole.Warden => 5f, UnitRole.Boss => 6.5f, UnitRole.Chief => 6.5f, _ => 6f };
            float armLen = role is UnitRole.Warden or UnitRole.Boss ? 13f : 11f;
            float armW = role is UnitRole.Warden ? 6.5f : broad ? 5f : 3.8f;
            // Raises the upper body while the legs stay planted. Shapes drawn before the upper
            // body's transform must subtract it themselves where they hang from the shoulders.
            float bob = _pose.Bob;

            var main = _palette.Main;
            var shade = _palette.Shade;
            var skin = role is UnitRole.Warden ? Palette.Mix(_palette.Main, new Color(150, 140, 126), 0.6f) : Palette.Skin;
            // The hero's robe has fixed colours, so the hero's element shows in details such as
            // the shoe and the glow rather than in the cloth.
            var cloth = role switch
            {
                UnitRole.Hero => new Color(238, 240, 232),
                UnitRole.Slinger => Palette.Darken(main, 0.15f),
                _ => main,
            };
            var clothShade = role == UnitRole.Hero ? new Color(150, 170, 180) : shade;

            // Boss cape or wings behind everything.
            if (role == UnitRole.Boss)
            {
                // The two upper corners follow the bob and the lower ones stay put, so the cape
                // stretches slightly with each breath instead of sliding.
                p.Fill(p.Path().Polygon(2, hipY - torsoH + 1 - bob, 22, hipY - torsoH - 12 - bob, 26, hipY + 4, 14, hipY - 2, 6, hipY + 8),
                    p.Vertical(Palette.Darken(shade, 0.3f), hipY - torsoH - 12, shade, hipY + 8));
                p.Fill(p.Path().Polygon(-2, hipY - torsoH + 1 - bob, 12, hipY - torsoH - 16 - bob, 18, hipY - torsoH - 6 - bob, 8, hipY - 4),
                    p.Vertical(Palette.Darken(main, 0.2f), hipY - torsoH - 16, shade, hipY));
            }
            int variant = _look.Variant;
            // Chief details come from separate remainders of the variant, so they combine. Variant
            // 6 gets this cape (6 % 4 = 2), shoulder spikes (at least 4), a horned helmet (6 % 3 =
            // 0) and an axe (even), but no sash.
            if (role == UnitRole.Chief && variant % 4 == 2)
            {
                // A short cape behind the shoulders.
                p.Fill(p.Path().Polygon(-3, hipY - torsoH + 1 - bob, 9, hipY - torsoH + 2 - bob, 13, hipY + 3, 1, hipY + 1),
                    p.Vertical(Palette.Darken(_trim, 0.2f), hipY - torsoH, Palette.Darken(_trim, 0.5f), hipY + 3));
            }
            if (role == UnitRole.Hero)
            {
                // Flowing scarf behind.
                float sway = MathF.Sin(bob) * 2f;
                // Just the two far corners take the sway, which stays within 2 units either way,
                // so the end flutters while the knot stays at the neck.
                p.Fill(p.Path().Polygon(2, hipY - torsoH + 2 - bob, 16, hipY - torsoH + 6 + sway - bob, 18, hipY - torsoH + 10 + sway - bob, 3, hipY - torsoH + 5 - bob),
                    new Color(214, 54, 48));
            }
            if (_pose.Glow > 0f)
            {
                var g = _palette.Glow;
                // The halo is painted before legs and torso, so it shows around the body and does
                // not wash over it. Its gradient ends at the circle's own radius of 20, which
                // avoids a hard edge.
                p.Circle(0, hipY - torsoH * 0.5f, 20f, p.Radial(Palette.WithAlpha(g, 0.55f * _pose.Glow), 0, hipY - torsoH * 0.5f, Palette.WithAlpha(g, 0f), 20f));
            }

            var hip = new Vector2(0, hipY);
            // Back leg, back arm.
            var legPaint = role == UnitRole.Warden ? (Paint)Palette.Darken(skin, 0.25f) : Palette.Darken(clothShade, 0.2f);
            // The sorcerer's robe reaches almost to the ground and stands in for the legs. The
            // front leg further down is skipped by the same test, and the two must agree.
            if (role != UnitRole.Sorcerer)
            {
                Limb(p, hip + new Vector2(2.5f, 0), _pose.LegBack, legLen, role is UnitRole.Warden ? 7f : 4.6f, legPaint);
            }

            // Turns the upper body about the hip and lifts it by the bob. Torso, arms, head and
            // held item are drawn inside this transform; the legs are drawn outside it, so leaning
            // does not move the feet.
            p.Push(Affine.Translation(0, -hipY).Then(Affine.Rotation(-_pose.Lean)).Then(Affine.Translation(0, hipY - bob)));
            {
                float shoulderY = hipY - torsoH + 2.5f;
                var backShoulder = new Vector2(torsoW * 0.3f, shoulderY);
                // The far arm goes under the torso, which hides its joint, and is darkened to read
                // as further away.
                Limb(p, backShoulder, _pose.ArmBack, armLen, armW, Palette.Darken(role == UnitRole.Warden ? skin : cloth, 0.3f));
                // Each slinger gets the quiver, including those whose hand tool is a sling or a
                // treasure's weapon.
                if (role == UnitRole.Slinger)
                {
                    // Quiver on the back.
                    p.Push(torsoW * 0.45f, shoulderY + 2, 20f);
                    p.RoundRect(-2, -4, 4, 11, 1.5f, Palette.Wood);
                    p.Stroke(1.2f, Palette.White, -1, -4, -2, -8);
                    p.Stroke(1.2f, Palette.White, 1, -4, 2, -8);
                    p.Pop();
                }

                // Torso.
                float top = hipY - torsoH;
                switch (role)
                {
                    case UnitRole.Sorcerer:
                        p.Fill(p.Path().Polygon(-torsoW * 0.45f, top + 1, torsoW * 0.45f, top + 1, torsoW * 0.85f, -0.5f, -torsoW * 0.95f, -0.5f),
                            p.Vertical(cloth, top, clothShade, 0));
                        // The height is counted from the robe's top down to the hem: with top at
                        // -27 it is 24, so the stripe runs from -25 to -1.
                        p.Rect(-torsoW * 0.2f, top + 2, torsoW * 0.4f, -top - 3, Palette.WithAlpha(_trim, 0.9f));
                        break;
                    case UnitRole.Warden:
                        // Two units taller than the torso, so its lower edge overlaps the hip and
                        // hides the top of the back leg.
                        p.RoundRect(-torsoW / 2, top, torsoW, torsoH + 2, 5f, p.Vertical(Palette.Lighten(skin, 0.15f), top, Palette.Darken(skin, 0.2f), hipY + 2));
                        p.Stroke(0.9f, Palette.Darken(skin, 0.45f), -3, top + 4, 0, top + 8, -1, top + 11);
                        p.Circle(0, top + 6, 2.4f, _palette.Glow);
                        break;
                    default:
                        // Reaches two units below the hip for the same overlap: top -27 plus
                        // height 15 ends at -12, with the hip at -14.
                        p.Fill(p.Path().RoundRect(-torsoW / 2, top, torsoW, torsoH + 2, broad ? 5f : 3.5f),
                            p.Vertical(Palette.Lighten(cloth, 0.12f), top, clothShade, hipY + 2));
                        if (role == UnitRole.Chief || role == UnitRole.Boss)
                        {
                            // Belly plate and belt.
                            p.Ellipse(-1, top + torsoH * 0.6f, torsoW * 0.32f, torsoH * 0.3f, Palette.Lighten(_palette.Light, 0.1f));
                        }
                        p.Rect(-torsoW / 2, hipY - 3, torsoW, 2.6f, role == UnitRole.Hero ? new Color(214, 54, 48) : _trim);
                        if (role == UnitRole.Hero)
                        {
                            // Robe lapels.
                            p.Stroke(1.3f, new Color(60, 140, 150), -2, top + 1, 1, hipY - 3);
                        }
                        break;
                }
                if (role is UnitRole.Chief or UnitRole.Boss)
                {
                    // Shoulder pads; later chiefs wear spiked ones.
                    p.Ellipse(-torsoW * 0.42f, top + 2, 4.5f, 3.2f, p.Vertical(_palette.Light, top - 1, shade, top + 5));
                    // Spikes depend on the variant's size and the sash below on its being odd, so
                    // variant 5 wears both.
                    if (role == UnitRole.Chief && variant >= 4)
                    {
                        p.Polygon(Palette.Steel, -torsoW * 0.42f - 3.5f, top + 0.5f, -torsoW * 0.42f - 2f, top - 4.5f, -torsoW * 0.42f - 0.5f, top + 0.5f);
                        p.Polygon(Palette.Steel, -torsoW * 0.42f + 0.5f, top, -torsoW * 0.42f + 2f, top - 4f, -torsoW * 0.42f + 3.5f, top);
                    }
                    if (role == UnitRole.Chief && variant % 2 == 1)
                    {
                        // A sash across the chest.
                        p.Stroke(2.2f, Palette.Lighten(_trim, 0.1f), -torsoW / 2 + 1, top + 2, torsoW / 2 - 1, hipY - 4);
                    }
                    if (role == UnitRole.Boss)
                    {
                        p.Polygon(Palette.Steel, -torsoW * 0.42f - 3, top, -torsoW * 0.42f - 1, top - 6, -torsoW * 0.42f + 1, top);
                    }
                }

                // Head.
                float headY = top - headR + 1.2f;
                var headC = new Vector2(-1f, headY);
                Head(p, headC, headR, skin, role);

                // Front arm (with what it holds), front leg comes after the torso.
                var frontShoulder = new Vector2(-torsoW * 0.3f, shoulderY);
                var hand = Hand(frontShoulder, _pose.ArmFront, armLen);
                // The item is painted before the arm and fist, so the fingers seem to close around
                // it, and after the head, so a raised weapon passes in front of the face.
                if (_heldWeapon >= 0) HeldWeapon(p, hand);
                else Held(p, hand, _pose.ArmFront, role);
                Limb(p, frontShoulder, _pose.ArmFront, armLen, armW, role == UnitRole.Warden ? (Paint)skin : Palette.Lighten(cloth, 0.05f));
                p.Circle(hand.X, hand.Y, armW * 0.55f, role == UnitRole.Warden ? skin : Palette.Skin);
                if (_pose.Glow > 0.05f)
                {
                    // The circle and its gradient share one radius, 3 + 4 * Glow (5 at half glow).
                    // Change both together, or the rim no longer fades to nothing.
                    p.Circle(hand.X, hand.Y, 3f + 4f * _pose.Glow, p.Radial(Palette.WithAlpha(_palette.Accent, 0.95f), hand.X, hand.Y, Palette.WithAlpha(_palette.Glow, 0f), 3f + 4f * _pose.Glow));
                }
            }
            p.Pop();

            if (role != UnitRole.Sorcerer)
            {
                // Drawn after the upper body's Pop, so the near leg lies over the torso's edge and
                // ignores the lean.
                Limb(p, hip + new Vector2(-2.5f, 0), _pose.LegFront, legLen, role is UnitRole.Warden ? 7f : 4.6f,
                    role == UnitRole.Warden ? (Paint)skin : Palette.Darken(clothShade, 0.05f));
                // Repeats the leg's end point to place the shoe, which is shifted forward so the
                // toe points left. A change to the leg's start, angle or length must be made here
                // too.
                var foot = hip + new Vector2(-2.5f, 0) + Dir(_pose.LegFront) * legLen;
                p.Ellipse(foot.X - 1.5f, foot.Y - 0.5f, 3.2f, 1.8f, Palette.Darken(shade, 0.4f));
            }
        }

        /// <summary>
        /// Slinger and warden paint a complete head and return. The other roles share one round
        /// face, on which the second switch puts hair, hat or horns; a role missing from both would
        /// be bareheaded.
        /// </summary>
        private void Head(Painter p, Vector2 c, float r, Color skin, UnitRole role)
        {
            int v = _look.Variant;
            switch (role)
            {
                case UnitRole.Slinger:
                    // Hood: a pointed cowl that hides the face in shadow.
                    p.Fill(p.Path().MoveTo(c.X + r + 1, c.Y + r).QuadTo(c.X + r + 2, c.Y - r - 3, c.X + 2, c.Y - r - 4)
                        .LineTo(c.X - r - 1, c.Y - 1).LineTo(c.X - r, c.Y + r).Close(), p.Vertical(_palette.Main, c.Y - r, _palette.Shade, c.Y + r));
                    p.Circle(c.X - 1.5f, c.Y + 0.5f, r * 0.62f, Palette.Darken(_palette.Shade, 0.55f));
                    p.Circle(c.X - 3.2f, c.Y, 1.1f, _palette.Glow);
                    p.Circle(c.X - 0.6f, c.Y, 1.1f, _palette.Glow);
                    return;
                case UnitRole.Warden:
                    p.RoundRect(c.X - r, c.Y - r + 1, r * 2, r * 1.8f, 2f, p.Vertical(Palette.Lighten(skin, 0.2f), c.Y - r, Palette.Darken(skin, 0.1f), c.Y + r));
                    p.Rect(c.X - r + 1, c.Y - 0.5f, r * 1.3f, 1.8f, _palette.Glow);
                    return;
            }

            var faceSkin = role == UnitRole.Boss ? Palette.Mix(_palette.Main, Palette.Skin, 0.35f) : skin;
            p.Circle(c.X, c.Y, r, p.Vertical(Palette.Lighten(faceSkin, 0.1f), c.Y - r, Palette.Darken(faceSkin, 0.12f), c.Y + r));
            // Eyes look forward (left).
            var eye = role == UnitRole.Boss ? _palette.Glow : Palette.Ink;
            // Both eyes lie left of the head's centre, at 0.55 and 0.05 of the radius, which turns
            // the face forward.
            p.Circle(c.X - r * 0.55f, c.Y - 0.3f, role == UnitRole.Boss ? 1.3f : 0.95f, eye);
            p.Circle(c.X - r * 0.05f, c.Y - 0.3f, role == UnitRole.Boss ? 1.3f : 0.95f, eye);

            switch (role)
            {
                case UnitRole.Hero:
                    // Dark hair with a top knot and a red headband.
                    p.Fill(p.Path().MoveTo(c.X - r, c.Y - 1).QuadTo(c.X - r, c.Y - r - 2, c.X + 1, c.Y - r - 1).QuadTo(c.X + r + 1, c.Y - r, c.X + r, c.Y + 2).LineTo(c.X + r * 0.4f, c.Y + 1).Close(),
                        new Color(40, 34, 44));
                    p.Circle(c.X + 1.5f, c.Y - r - 1.5f, 2.4f, new Color(40, 34, 44));
                    // Painted after the hair so that the band crosses over it.
                    p.Rect(c.X - r, c.Y - r * 0.45f - 1, r * 2, 1.6f, new Color(214, 54, 48));
                    break;
                case UnitRole.Sorcerer:
                    // Tall pointed hat with a trim and a long beard.
                    p.Fill(p.Path().MoveTo(c.X - r - 3, c.Y - r * 0.5f).LineTo(c.X + r + 3, c.Y - r * 0.5f).LineTo(c.X + 5, c.Y - r - 15).Close(),
                        p.Vertical(_palette.Light, c.Y - r - 15, _palette.Shade, c.Y - r * 0.5f));
                    p.Rect(c.X - r - 2, c.Y - r * 0.5f - 2, r * 2 + 4, 2f, _trim);
                    p.Star(c.X + 2, c.Y - r - 5, 5, 1.8f, 0.8f, _palette.Accent);
                    p.Fill(p.Path().Polygon(c.X - r * 0.7f, c.Y + 2, c.X + r * 0.5f, c.Y + 2, c.X - 1, c.Y + r + 7), Palette.White);
                    break;
                case UnitRole.Chief:
                    // The remainder picks helmet (0), crown (1) or mane (2), so variants 3 and 6
                    // repeat the helmet.
                    if (v % 3 == 0)
                    {
                        // Horned helmet.
                        p.Fill(p.Path().MoveTo(c.X - r, c.Y - 0.5f).QuadTo(c.X, c.Y - r - 3, c.X + r, c.Y - 0.5f).Close(), p.Vertical(Palette.Steel, c.Y - r, Palette.SteelShade, c.Y));
                        p.Stroke(2.4f, Palette.White, c.X - r + 1, c.Y - r * 0.5f, c.X - r - 3, c.Y - r - 3, c.X - r - 2, c.Y - r - 6);
                        p.Stroke(2.4f, Palette.White, c.X + r - 1, c.Y - r * 0.5f, c.X + r + 3, c.Y - r - 3, c.X + r + 2, c.Y - r - 6);
                    }
                    else if (v % 3 == 1)
                    {
                        // Crown.
                        p.Fill(p.Path().Polygon(c.X - r, c.Y - r * 0.5f, c.X - r, c.Y - r - 3, c.X - r * 0.4f, c.Y - r, c.X, c.Y - r - 4, c.X + r * 0.4f, c.Y - r, c.X + r, c.Y - r - 3, c.X + r, c.Y - r * 0.5f),
                            p.Vertical(Palette.Gold, c.Y - r - 4, Palette.GoldShade, c.Y - r * 0.5f));
                        p.Circle(c.X, c.Y - r * 0.9f, 1.1f, _palette.Glow);
                    }
                    else
                    {
                        // Wild mane and a beard.
                        p.Fill(p.Path().Ellipse(c.X + 2, c.Y - 1, r + 2.5f, r + 1.5f), Palette.Darken(_palette.Shade, 0.2f));
                        p.Circle(c.X, c.Y, r * 0.85f, faceSkin);
                        p.Circle(c.X - r * 0.5f, c.Y - 0.3f, 0.95f, Palette.Ink);
                        p.Circle(c.X - r * 0.05f, c.Y - 0.3f, 0.95f, Palette.Ink);
                        p.Fill(p.Path().Polygon(c.X - r * 0.8f, c.Y + 2, c.X + r * 0.5f, c.Y + 2, c.X - 1, c.Y + r + 4), Palette.Darken(_palette.Shade, 0.2f));
                    }
                    break;
                case UnitRole.Boss:
                    // Big curved horns.
                    p.Fill(p.Path().MoveTo(c.X - r * 0.6f, c.Y - r * 0.6f).QuadTo(c.X - r - 6, c.Y - r - 2, c.X - r - 3, c.Y - r - 9).QuadTo(c.X - r - 1, c.Y - r - 2, c.X - r * 0.1f, c.Y - r * 0.8f).Close(), Palette.White);
                    p.Fill(p.Path().MoveTo(c.X + r * 0.6f, c.Y - r * 0.6f).QuadTo(c.X + r + 6, c.Y - r - 2, c.X + r + 3, c.Y - r - 9).QuadTo(c.X + r + 1, c.Y - r - 2, c.X + r * 0.1f, c.Y - r * 0.8f).Close(), Palette.White);
                    p.Stroke(1.2f, Palette.Ink, c.X - r * 0.7f, c.Y + r * 0.45f, c.X + r * 0.2f, c.Y + r * 0.45f);
                    break;
            }
        }

        /// <summary>What a figure holds in its front hand.</summary>
        /// <summary>The treasure's weapon, gripped in the hand and pointing along the weapon angle.</summary>
        private void HeldWeapon(Painter p, Vector2 hand)
        {
            int kind = _heldWeapon;
            // The 140 degrees are added to the arm angle alone, not to a given weapon angle. An
            // arm at 40 gives 180, straight up, which needs no turn below because 180 is
            // subtracted there.
            float angle = _weaponAngle ?? _pose.ArmFront + 140f;
            // Broad artifacts are carried smaller than blades and hafts.
            float size = kind is 1 or 5 or 6 or 7 or 9 or 13 ? 0.42f : 0.5f;
            p.Push(hand.X, hand.Y, angle - 180f, size, size);
            // A second, inner shift in the weapon's own turned and scaled space puts its grip on
            // the hand. Done outside the first Push, the offset would ignore the weapon's angle
            // and size.
            p.Push(0, -Items.WeaponPainter.GripOffset(kind));
            Items.WeaponPainter.PaintInto(p, kind);
            p.Pop();
            p.Pop();
        }

        /// <summary>
        /// Paints the role's own tool when no treasure weapon is given. Roles without a case, such
        /// as the hero, have an empty hand, and names are matched with exact case, so renaming a
        /// unit can change its tool.
        /// </summary>
        private void Held(Painter p, Vector2 hand, float armAngle, UnitRole role)
        {
            switch (role)
            {
                // Must stay ahead of the plain slinger case, which takes whatever this condition
                // refuses: even variants and names containing "Archer" get the bow.
                case UnitRole.Slinger when _look.Variant % 2 == 1 && !_look.Name.Contains("Archer", StringComparison.Ordinal):
                    {
                        // A sling: a strap swinging from the hand with a glowing stone.
                        var d = Dir(armAngle + 35f);
                        var stone = hand + d * 7f;
                        // The middle point is pushed 1.5 units sideways so the strap bends instead
                        // of looking like a stick.
                        p.Fill(p.Path().Stroke(0.9f, hand, hand + d * 3.5f + Dir(armAngle + 125f) * 1.5f, stone), Palette.Wood);
                        p.Circle(stone.X, stone.Y, 2.3f, p.Radial(_palette.Accent, stone.X - 0.6f, stone.Y - 0.6f, _palette.Main, 2.3f));
                        break;
                    }
                case UnitRole.Slinger:
                    {
                        // A bow held upright in front.
                        p.Push(hand.X, hand.Y, armAngle - 90f);
                        p.Fill(p.Path().MoveTo(0, -9).QuadTo(-6, 0, 0, 9).LineTo(0.8f, 9).QuadTo(-4.6f, 0, 0.8f, -9).Close(), Palette.Wood);
                        p.Stroke(0.6f, Palette.White, 0.5f, -9, 0.5f, 9);
                        p.Pop();
                        break;
                    }
                case UnitRole.Sorcerer:
                    {
                        // A staff with a glowing orb.
                        var up = Dir(armAngle + 90f);
                        var a = hand - up * 7f;
                        var b = hand + up * 12f;
                        p.Fill(p.Path().Stroke(1.8f, a, b), Palette.Wood);
                        p.Circle(b.X, b.Y, 3.2f, p.Radial(_palette.Accent, b.X - 0.8f, b.Y - 0.8f, _palette.Main, 3.2f));
                        break;
                    }
                case UnitRole.Chief:
                case UnitRole.Boss:
                    {
                        // A heavy club or axe along the forearm direction.
                        var d = Dir(armAngle);
                        var n = Dir(armAngle + 90f);
                        // The haft crosses the arm at a right angle. Its grip point lies 2 units
                        // behind the hand and the tip 14 from there, so 12 units stick out past
                        // the fist.
                        var grip = hand - n * 2f;
                        var tip = grip + n * 14f;
                        p.Fill(p.Path().Stroke(2.2f, grip - n * 2f, tip), Palette.WoodShade);
                        // Bosses carry the axe whatever their variant; among chiefs the odd
                        // variants get the club.
                        if (_look.Variant % 2 == 0 || role == UnitRole.Boss)
                        {
                            var c1 = tip + d * 1.5f;
                            p.Fill(p.Path().Polygon(tip - n * 3f, c1 - d * 6f + n * 1f, tip + n * 2f, c1 + d * 3f), p.Linear(Palette.Steel, tip - d * 5, Palette.SteelShade, tip + d * 3));
                        }
                        else
                        {
                            p.Circle(tip.X, tip.Y, 3.6f, p.Vertical(Palette.Wood, tip.Y - 3, Palette.WoodShade, tip.Y + 3));
                            p.Circle(tip.X - 1.5f, tip.Y - 1.5f, 0.9f, Palette.Steel);
                        }
                        break;
                    }
                case UnitRole.Warden:
                    // Wardens without "Guard" in the name carry nothing. The shield is painted
                    // before the arm, so the arm lies over it.
                    if (_look.Name.Contains("Guard", StringComparison.Ordinal))
                    {
                        // A round shield on the front arm.
                        p.Circle(hand.X - 1, hand.Y - 3, 6.5f, p.Vertical(_palette.Light, hand.Y - 9, _palette.Shade, hand.Y + 3));
                        p.Ring(hand.X - 1, hand.Y - 3, 6.5f, 5.2f, _trim);
                        p.Circle(hand.X - 1, hand.Y - 3, 1.6f, _trim);
                    }
                    break;
            }
        }

        // ---------------------------------------------------------------- beasts

        public void Beast(Painter p)
        {
            // Name parts and variant switch features on independently, so one beast can be swift,
            // armoured and horned together. The name tests are case-sensitive.
            string name = _look.Name;
            int v = _look.Variant;
            bool swift = name.Contains("Swift", StringComparison.Ordinal);
            bool armoured = name.Contains("Armoured", StringComparison.Ordinal) || v == 5;
            bool ram = name.Contains("Ram", StringComparison.Ordinal);
            bool shooter = name.Contains("Shooter", StringComparison.Ordinal);
            bool dark = _look.Element == Element.Dark;

            float bodyRx = swift ? 13f : 12f;
            float bodyRy = swift ? 5.5f : 7.5f;
            float legLen = swift ? 10f : 8.5f;
            // The bob is part of the body height and the legs hang from it at a fixed length, so a
            // beast moves up and down with its feet, unlike a humanoid.
            float bodyY = -legLen - bodyRy * 0.55f - _pose.Bob;
            var main = _palette.Main;
            var shade = _palette.Shade;
            var light = _palette.Light;
            // Neutral beasts get a fur tone per variant so the plain ones differ.
            if (_look.Element == Element.None)
            {
                Color[] furs = { new(150, 112, 76), new(120, 120, 126), new(176, 140, 90), new(110, 84, 64), new(160, 150, 136), new(134, 100, 70) };
                // Variants beyond the list wrap round, so 7 uses entry 1. The variant must not be
                // negative, since a negative remainder is no valid index. Shade and light are
                // derived from the chosen fur to keep the three tones matched.
                main = furs[v % furs.Length];
                shade = Palette.Darken(main, 0.35f);
                light = Palette.Lighten(main, 0.3f);
            }

            if (_pose.Glow > 0f)
            {
                p.Circle(0, bodyY, 19f, p.Radial(Palette.WithAlpha(_palette.Glow, 0.55f * _pose.Glow), 0, bodyY, Palette.WithAlpha(_palette.Glow, 0), 19f));
            }

            // Rear up when casting, lean into attacks.
            float rear = _pose.Glow * 18f - _pose.Lean * 0.6f;
            p.Push(Affine.Translation(0, -bodyY).Then(Affine.Rotation(rear)).Then(Affine.Translation(0, bodyY)));

            // Far legs.
            var legDark = (Paint)Palette.Darken(shade, 0.15f);
            // The far legs take the angles crosswise: this front leg uses LegBack and the hind one
            // LegFront, the reverse of the near pair. Diagonal legs thus swing together as in a
            // trot, with the far ones at 80 percent of the swing.
            Limb(p, new Vector2(-bodyRx * 0.55f + 2, bodyY + 2), _pose.LegBack * 0.8f, legLen + bodyRy * 0.4f, 3.6f, legDark);
            Limb(p, new Vector2(bodyRx * 0.55f + 2, bodyY + 2), _pose.LegFront * 0.8f, legLen + bodyRy * 0.4f, 3.6f, legDark);

            // Tail.
            float wag = MathF.Sin(_pose.Bob * 2f) * 3f;
            if (v % 2 == 0 && !armoured)
                p.Fill(p.Path().Ellipse(bodyRx + 3, bodyY - 4 + wag * 0.3f, 6f, 3f, -35f), p.Vertical(light, bodyY - 8, main, bodyY));
            else
                p.Stroke(2.2f, main, bodyRx - 1, bodyY - 1, bodyRx + 5, bodyY - 5 + wag * 0.3f, bodyRx + 8, bodyY - 9);

            // Body.
            p.Ellipse(1, bodyY, bodyRx, bodyRy, p.Vertical(light, bodyY - bodyRy, shade, bodyY + bodyRy));
            p.Ellipse(0, bodyY + bodyRy * 0.45f, bodyRx * 0.7f, bodyRy * 0.4f, Palette.Lighten(light, 0.25f), 0, 0.7f);

            if (armoured)
            {
                for (int i = 0; i < 3; i++)
                    p.Ellipse(-5 + i * 6, bodyY - bodyRy * 0.55f, 4f, 3f, p.Vertical(Palette.Steel, bodyY - bodyRy, Palette.SteelShade, bodyY), -10);
            }
            // Either the variant or the dark element brings the spikes, and the element decides
            // their colour. Each is 4 units wide and starts where the previous one ends, forming
            // an unbroken row from -6 to 10.
            if (v == 3 || dark)
            {
                for (int i = 0; i < 4; i++)
                    p.Polygon(dark ? _palette.Glow : Palette.Lighten(light, 0.3f), -6 + i * 4, bodyY - bodyRy + 1.5f, -4 + i * 4, bodyY - bodyRy - 4.5f, -2 + i * 4, bodyY - bodyRy + 1.5f);
            }
            if (v == 2)
            {
                // Mane.
                p.Ellipse(-bodyRx * 0.6f, bodyY - 2, 6f, 7f, Palette.Darken(main, 0.3f));
            }
            if (shooter)
            {
                // A tube on the back that spits shots.
                p.Push(2, bodyY - bodyRy + 1, -25);
                p.RoundRect(-8, -2.5f, 11, 5, 2f, p.Vertical(Palette.Steel, -2.5f, Palette.SteelShade, 2.5f));
                p.Circle(-8, 0, 2.2f, _palette.Glow);
                p.Pop();
            }

            // Head, pushed forward on a bite.
            float bite = Math.Clamp((_pose.ArmFront - 40f) / 70f, 0f, 1f);
            var headC = new Vector2(-bodyRx + 1 - bite * 3.5f, bodyY - bodyRy * 0.7f - 1 + bite);
            float hr = swift ? 5f : 6f;
            // Ears behind the head.
            if (v is 4)
            {
                p.Ellipse(headC.X + 2, headC.Y - hr - 3, 1.8f, 5f, light, -12);
            }
            else if (!ram)
            {
                p.Polygon(main, headC.X - 1, headC.Y - hr + 2, headC.X + 0.5f, headC.Y - hr - 5, headC.X + 3.5f, headC.Y - hr + 1.5f);
            }
            p.Circle(headC.X, headC.Y, hr, p.Vertical(light, headC.Y - hr, main, headC.Y + hr));
            // Snout with an opening jaw.
            p.Ellipse(headC.X - hr * 0.85f, headC.Y + 1.5f - bite, 3.6f, 2.4f, Palette.Lighten(light, 0.2f));
            // The mouth and tooth appear once the arm angle passes 54, so small arm movements in
            // other poses don't open the jaw.
            if (bite > 0.2f)
            {
                p.Polygon(Palette.Darken(shade, 0.5f), headC.X - hr * 0.6f, headC.Y + 2.5f, headC.X - hr - 3.5f, headC.Y + 2f + bite * 2f, headC.X - hr * 0.4f, headC.Y + 4f + bite);
                p.Polygon(Palette.White, headC.X - hr - 1.5f, headC.Y + 2.2f, headC.X - hr - 0.8f, headC.Y + 3.6f, headC.X - hr, headC.Y + 2.2f);
            }
            p.Circle(headC.X - hr - 0.8f, headC.Y + 0.8f - bite, 1f, Palette.Ink);
            // Eye.
            var eyeColor = dark || _look.Element == Element.Fire ? _palette.Glow : Palette.Ink;
            p.Circle(headC.X - hr * 0.35f, headC.Y - 1.2f, 1.35f, Palette.Eye);
            p.Circle(headC.X - hr * 0.45f, headC.Y - 1.2f, 0.8f, eyeColor);
            // Rams get the larger ring, also when their variant is 1.
            if (ram || v == 1)
            {
                // Curled horns.
                p.Fill(p.Path().Ring(headC.X + 1.5f, headC.Y - hr + 1, ram ? 4.5f : 3.2f, ram ? 2.4f : 1.8f), Palette.Mix(Palette.White, new Color(200, 180, 140), 0.5f));
            }
            // Element marks are added on top of the variant's features. The fin is limited to odd
            // variants, while the thunder, fire and snow marks below appear for each variant.
            if (_look.Element is Element.Water && v % 2 == 1)
            {
                // Fin on the head.
                p.Polygon(_palette.Light, headC.X + 1, headC.Y - hr + 1, headC.X + 6, headC.Y - hr - 4, headC.X + 4, headC.Y - hr + 3);
            }
            if (_look.Element is Element.Thunder)
            {
                p.Stroke(1.1f, _palette.Glow, headC.X + 2, headC.Y - hr - 1, headC.X + 4, headC.Y - hr - 4, headC.X + 2.5f, headC.Y - hr - 5, headC.X + 5, headC.Y - hr - 8);
            }
            if (_look.Element is Element.Fire)
            {
                p.Fill(p.Path().MoveTo(bodyRx - 4, bodyY - bodyRy + 1).QuadTo(bodyRx - 1, bodyY - bodyRy - 7, bodyRx + 2, bodyY - bodyRy - 3).QuadTo(bodyRx + 1, bodyY - bodyRy, bodyRx, bodyY - bodyRy + 2).Close(), _palette.Glow);
            }
            if (_look.Element is Element.Snow)
            {
                p.Star(-2, bodyY - bodyRy + 0.5f, 6, 2.6f, 1f, Palette.White);
            }

            // Near legs.
            var legPaint = p.Vertical(main, bodyY, shade, 0);
            // Near legs come last to overlap the body, still inside the rearing transform so that
            // they turn with it.
            Limb(p, new Vector2(-bodyRx * 0.55f, bodyY + 2), _pose.LegFront, legLen + bodyRy * 0.4f, 4f, legPaint);
            Limb(p, new Vector2(bodyRx * 0.55f, bodyY + 2), _pose.LegBack, legLen + bodyRy * 0.4f, 4f, legPaint);
            p.Pop();
        }

        // ---------------------------------------------------------------- structures

        public void Structure(Painter p)
        {
            // A glowing spirit crystal on a carved stone base.
            var stone = new Color(142, 136, 128);
            // The structure uses fixed colours and reads just Glow and Bob from the pose, so
            // element, grade and variant do not change its shapes or tones.
            p.Fill(p.Path().Polygon(-12, 0, 12, 0, 9, -7, -9, -7), p.Vertical(Palette.Lighten(stone, 0.15f), -7, Palette.Darken(stone, 0.3f), 0));
            p.Rect(-9, -9, 18, 2.5f, Palette.Darken(stone, 0.1f));
            // The absolute value lets a bob in either direction brighten the light. Glow 1 with
            // bob 1 gives 0.9, and so an opacity of 0.45 + 0.36 = 0.81.
            float pulse = _pose.Glow * 0.6f + MathF.Abs(_pose.Bob) * 0.3f;
            p.Circle(0, -20, 16f, p.Radial(Palette.WithAlpha(new Color(140, 255, 210), 0.45f + pulse * 0.4f), 0, -20, Palette.WithAlpha(new Color(140, 255, 210), 0), 16f));
            // The apex alone follows the bob, so the crystal stretches while its foot stays on the
            // base. The highlight's apex below moves by the same amount to stay on it.
            p.Polygon(p.Linear(new Color(190, 255, 230), new Vector2(-5, -30), new Color(40, 170, 140), new Vector2(5, -9)), 0, -36 - _pose.Bob, 6, -22, 3, -9, -3, -9, -6, -22);
            p.Polygon(Palette.WithAlpha(Palette.White, 0.7f), -1, -33 - _pose.Bob, -4, -22, -1.5f, -12);
            p.Polygon(new Color(60, 200, 170), 8, -9, 11, -17, 12, -9);
            p.Polygon(new Color(60, 200, 170), -8, -9, -10, -15, -12, -9);
        }

        public void DizzyStars(Painter p)
        {
            // Height of the ring of stars in figure units, lower for beasts because their heads
            // are lower.
            float top = _look.Role == UnitRole.Beast ? -24f : -44f;
            // The stars circle as the tilt changes and stand still while it is constant. They sit
            // 120 degrees apart, so 10 degrees of tilt already gives the same picture again; use
            // smaller steps between frames to show the turning.
            float a = _pose.Tilt * 12f;
            for (int i = 0; i < 3; i++)
            {
                float ang = MathHelper.ToRadians(a + i * 120f);
                // Six units wide but two high to each side, so the circle looks like a ring seen
                // from the side.
                p.Star(MathF.Cos(ang) * 6f, top + MathF.Sin(ang) * 2f, 5, 2.2f, 0.9f, Palette.Gold);
            }
        }
    }
}
