/*
 * Builds one picture of a room for checking by eye. Render first makes the legend, since its width
 * and line count help set the canvas size, then paints in layers where later ones cover earlier:
 * tiles, doors, objects, gates and portal, then the plan's boxes and crosses, then the legend
 * text. Grid items are placed by the top-left corner of their cell, and free-standing ones by a
 * room position passed through ToCanvas. Art whose sheet the library lacks is skipped without an
 * error, so the plan still shows where it belongs.
 */
using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace ContentTool;

/// <summary>
/// Draws a room as a band's theme or a map folder's look shows it (tiles, closed doors, torches, the first look of
/// each decoration, prize, sign, gate and fog, and of each point that names a sheet) with a plan over it: markers boxed in their kind's colour with their letter, the door boxes,
/// the room rectangle, where a hero arrives through each door, the origin, and a legend underneath.
/// </summary>
internal static class RoomPreview
{
    private static readonly Color32 Background = SheetPreview.Background;
    private static readonly Color32 Text = SheetPreview.Label;
    private static readonly Color32 Title = SheetPreview.Title;
    /// <summary>
    /// The legend's third line names this and the next three colours in words, so a change here
    /// needs that text changed too. Torch markers use the same orange as the door boxes.
    /// </summary>
    private static readonly Color32 DoorColour = new(0xdf, 0x71, 0x26, 255);
    private static readonly Color32 RectangleColour = new(0x5f, 0xcd, 0xe4, 255);
    private static readonly Color32 ArrivalColour = new(0xd7, 0x7b, 0xba, 255);
    private static readonly Color32 OriginColour = new(0xff, 0xff, 0xff, 255);
    private const int Margin = SheetPreview.Margin, LineHeight = SheetPreview.LineHeight;

    /// <summary>Each marker kind's colour on the plan.</summary>
    public static Color32 KindColour(RoomMarkerKind kind) => kind switch
    {
        RoomMarkerKind.Deco => new(0x99, 0xe5, 0x50, 255),
        RoomMarkerKind.Prize => new(0xfb, 0xf2, 0x36, 255),
        RoomMarkerKind.Lock => new(0xd9, 0x57, 0x63, 255),
        RoomMarkerKind.Fog => new(0xcb, 0xdb, 0xfc, 255),
        RoomMarkerKind.Pedestal => new(0x63, 0x9b, 0xff, 255),
        RoomMarkerKind.Podium => new(0x37, 0x94, 0x6e, 255),
        RoomMarkerKind.Sign => new(0xac, 0x32, 0x32, 255),
        RoomMarkerKind.Boss => new(0x76, 0x42, 0x8a, 255),
        RoomMarkerKind.Torch => new(0xdf, 0x71, 0x26, 255),
        _ => new(0xee, 0xc3, 0x9a, 255),
    };

    /// <summary>The room drawn with <paramref name="theme"/>, a band's or a map folder's, named <paramref name="drawnAs"/> in the legend.</summary>
    public static PixelCanvas Render(RoomFile room, RoomTheme theme, string drawnAs, SpriteLibrary sprites, EffectTable units, DungeonLook look, int scale)
    {
        var font = BitmapFont.Default;
        // Rounding comes before the multiplication by scale, so a cell is a whole number of art
        // pixels at any scale: 16 art pixels at scale 3 give 48 canvas pixels.
        int cell = (int)MathF.Round(RoomGeometry.CellSize * Sprite.DefaultPixelsPerUnit) * scale;
        var legend = Legend(room, theme, drawnAs);
        // Legend returns at least its three fixed lines, so Max has something to work on even for
        // a room without markers.
        int legendWidth = legend.Max(l => (int)font.Measure(l.text, BitmapFont.CellHeight).X);
        int width = Math.Max(room.Width * cell, legendWidth) + 2 * Margin;
        int top = Margin, planHeight = room.Height * cell;
        // The height is margin, plan, margin, legend, margin; the legend's starting y further down
        // relies on the same sum.
        var canvas = new PixelCanvas(width, top + planHeight + Margin + legend.Count * LineHeight + Margin, Background);

        // Tiles, then doors and everything standing in the room.
        for (int r = 0; r < room.Height; r++)
            for (int c = 0; c < room.Width; c++)
                if (RoomTiles.StateAt(room, theme.tiles, c, r) is { } state)
                    DrawFrame(canvas, sprites, theme.tiles.sheet, state, Margin + c * cell, top + r * cell, scale);
        // DoorSides must name only sides that have an entry in Doors, or reading Value throws.
        foreach (var door in room.DoorSides.Select(s => room.Doors[s]!.Value))
            foreach (var (c, r) in door.Cells())
                DrawFrame(canvas, sprites, theme.doors.sheet, door.IsAcross ? theme.doors.across : theme.doors.upright, Margin + c * cell, top + r * cell, scale);

        // Turns a room position, with y up and zero at the middle of the origin cell, into canvas
        // pixels with y down. With the origin at column 2, row 1, a cell of 48 and a margin of 12,
        // position (0, 0) lands on (132, 84), and a point one cell higher on (132, 36).
        Vector2 ToCanvas(Vector2 p) => new(Margin + (p.X / RoomGeometry.CellSize + room.Origin.Column + 0.5f) * cell,
            top + (room.Origin.Row + 0.5f - p.Y / RoomGeometry.CellSize) * cell);

        // This pass draws art only; a kind without a case here, or a decoration with neither tag,
        // gets just its box from the later pass.
        foreach (var point in room.Points)
        {
            var at = ToCanvas(point.Position);
            var m = point.Marker;
            switch (m.Kind)
            {
                case RoomMarkerKind.Torch:
                    DrawFrame(canvas, sprites, theme.torch.sheet, theme.torch.state, Margin + point.Column * cell, top + point.Row * cell, scale);
                    break;
                // Tested before DecoTag, so a marker with both tags shows the decal. If the theme
                // has no decals for the sprite tag, the pattern fails and the DecoTag case gets
                // its turn.
                case RoomMarkerKind.Deco when m.SpriteTag.Length > 0 && theme.sprites.GetValueOrDefault(m.SpriteTag) is { Count: > 0 } decals:
                    // The point's seed picks the look, so the same seed and list give the same
                    // picture: seed 7 with 3 decals takes index 1. The seed must not be negative,
                    // as the remainder would be too.
                    var decal = decals[point.Seed % decals.Count];
                    DrawAt(canvas, sprites, decal.sheet, decal.state, at, scale);
                    break;
                case RoomMarkerKind.Deco when m.DecoTag.Length > 0:
                    DrawObject(canvas, sprites, theme.objects.GetValueOrDefault(m.DecoTag), point.Seed, at, scale);
                    break;
                case RoomMarkerKind.Prize:
                    DrawObject(canvas, sprites, theme.objects.GetValueOrDefault("Prize"), point.Seed, at, scale);
                    break;
                case RoomMarkerKind.Boss:
                    // Seed 0 takes the first option that has a sheet, whatever the point's own
                    // seed is.
                    DrawObject(canvas, sprites, theme.objects.GetValueOrDefault("BossDeco"), 0, at, scale);
                    break;
                case RoomMarkerKind.Sign:
                    DrawAt(canvas, sprites, theme.hardSign.sheet, theme.hardSign.state, at, scale);
                    break;
                case RoomMarkerKind.Fog:
                    // The empty state name makes DrawAt use the sheet's default state, and the
                    // tint carries an alpha of 150 out of 255.
                    DrawAt(canvas, sprites, look.fog, "", at, scale, new Color32(255, 255, 255, 150));
                    break;
                case RoomMarkerKind.Point when m.Argument("sheet").Length > 0:
                    DrawAt(canvas, sprites, m.Argument("sheet"), m.Argument("state"), at, scale);
                    break;
            }
        }
        // Looked up once for all gates. Without a matching unit the gates get no art, but their
        // cells are still boxed below.
        var gateRow = units.units.FirstOrDefault(u => u.id == look.spikeGateUnit);
        foreach (var gate in room.Gates)
            if (gateRow is not null)
                DrawAt(canvas, sprites, gateRow.sheet, gateRow.state, ToCanvas(gate.Position), scale, null, !gate.IsAcross);
        if (room.Kind == RoomKind.Exit && units.units.FirstOrDefault(u => u.id == look.exitPortalUnit) is { } portal)
            DrawAt(canvas, sprites, portal.sheet, portal.state, ToCanvas(Vector2.Zero), scale);

        // The plan over the art.
        foreach (var point in room.Points)
            MarkCell(canvas, font, Margin + point.Column * cell, top + point.Row * cell, cell, KindColour(point.Marker.Kind), point.Marker.Letter);
        // Gates are boxed cell by cell, with the letter read back from the room's grid, so each
        // gate cell must hold a marker.
        foreach (var gate in room.Gates)
            foreach (var (c, r) in gate.Cells)
                MarkCell(canvas, font, Margin + c * cell, top + r * cell, cell, KindColour(RoomMarkerKind.Lock), room.MarkerAt(c, r)!.Letter);
        foreach (var door in room.DoorSides.Select(s => room.Doors[s]!.Value))
        {
            // A door's position is its centre, so half its width to the left and half its height
            // up, y being up in room positions, gives the top-left corner that Outline wants.
            var min = ToCanvas(door.Position + new Vector2(-door.Size.X, door.Size.Y) / 2f);
            Outline(canvas, (int)min.X, (int)min.Y, (int)(door.Size.X / RoomGeometry.CellSize * cell), (int)(door.Size.Y / RoomGeometry.CellSize * cell), DoorColour);
            canvas.DrawText(font, door.Side.ToString(), (int)min.X + 2, (int)min.Y + 1, DoorColour);
            var arrival = ToCanvas(RoomGeometry.Arrival(RoomGeometry.Opposite(door.Side), door.Position, room.JumpSpace));
            Cross(canvas, arrival, scale * 3, ArrivalColour);
        }
        var tl = ToCanvas(room.TopLeft);
        var br = ToCanvas(room.BottomRight);
        // The extra pixel puts the far edges on the corner itself: from 12 to 108 the width is 97,
        // and Outline's last column is 12 + 97 - 1 = 108.
        Outline(canvas, (int)tl.X, (int)tl.Y, (int)(br.X - tl.X) + 1, (int)(br.Y - tl.Y) + 1, RectangleColour);
        Cross(canvas, ToCanvas(Vector2.Zero), scale * 4, OriginColour);

        int y = top + planHeight + Margin;
        foreach (var (text, colour) in legend)
        {
            canvas.DrawText(font, text, Margin, y, colour);
            y += LineHeight;
        }
        return canvas;
    }

    /// <summary>
    /// Three fixed lines come first, then one per marker in the order of room.Markers, each in the
    /// colour of its box on the plan.
    /// </summary>
    private static List<(string text, Color32 colour)> Legend(RoomFile room, RoomTheme theme, string drawnAs)
    {
        var lines = new List<(string, Color32)>
        {
            ($"{room.Name}  {room.Kind}  {room.Width}x{room.Height}  doors {(room.DoorSides.Any() ? string.Join(" ", room.DoorSides) : "none")}  tagNode {room.TagNode}  as {drawnAs} ({theme.name})", Title),
            ($"disableDung {(room.DisableDung ? "yes" : "no")}  jumpSpace {room.JumpSpace:0.###}  weight {room.Weight:0.##}  hard-room candidate {(room.IsHardRoomCandidate ? "yes" : "no")}  wall stretches {string.Join("/", room.WallGroups.Select(g => g.Count))}", Text),
            ("orange: door boxes   pink: arrival through each door   cyan: room rectangle   white: origin", Text),
        };
        foreach (var m in room.Markers)
        {
            // Flags are printed only when they are set, except spawnUnit, which is printed only
            // when it is off; a deco line that doesn't mention it has it on.
            string what = m.Kind switch
            {
                RoomMarkerKind.Deco => "deco" + (m.DecoTag.Length > 0 ? $" DecoTag={m.DecoTag}" : "") + (m.SpriteTag.Length > 0 ? $" SpriteTag={m.SpriteTag}" : "")
                    + (m.RandomRotate ? " RandomRotate" : "") + (m.SpawnPortal ? " SpawnPortal" : "") + (m.SpawnUnit ? "" : " spawnUnit=no") + (m.OnWall ? " OnWall" : ""),
                RoomMarkerKind.Point => $"point {m.Name}{string.Concat(m.Arguments.Select(a => $" {a.Key}={a.Value}"))}{(m.OnWall ? " OnWall" : "")}",
                RoomMarkerKind.Pedestal => $"pedestal {m.Name}",
                _ => m.Kind.ToString().ToLowerInvariant(),
            };
            lines.Add(($"{m.Letter}  {what}", KindColour(m.Kind)));
        }
        return lines;
    }

    private static void DrawObject(PixelCanvas canvas, SpriteLibrary sprites, List<RoomThemeObject>? options, int seed, Vector2 at, int scale)
    {
        // Options without a sheet are dropped before the seed is applied, so it chooses among
        // drawable ones only: with 4 options, one of them without a sheet, seed 7 gives 7 % 3 =
        // index 1. A tag the theme lacks arrives as null and draws nothing.
        var drawable = options?.Where(o => o.sheet.Length > 0).ToList();
        if (drawable is null || drawable.Count == 0) return;
        var o = drawable[seed % drawable.Count];
        DrawAt(canvas, sprites, o.sheet, o.state, at, scale);
    }

    /// <summary>A sheet's first frame of a state with its pivot at a canvas point.</summary>
    private static void DrawAt(PixelCanvas canvas, SpriteLibrary sprites, string sheetName, string state, Vector2 at, int scale, Color32? tint = null, bool upright = false)
    {
        if (!sprites.TryGet(sheetName, out var sheet)) return;
        // An empty or unknown state falls back to the default state, whereas DrawFrame draws
        // nothing for an unknown one.
        var st = state.Length > 0 && sheet.TryGetState(state, out var s) ? s : sheet.DefaultState;
        var frame = st.Frames[0];
        if (upright)
        {
            // A gate along a column: the frame turned a quarter, pixel by pixel.
            var px = frame.GetPixels();
            int w = sheet.Width, h = sheet.Height;
            // The turned frame is h wide and w high, and is centred on the point; pivot and tint
            // play no part in this branch.
            int x0 = (int)at.X - h * scale / 2, y0 = (int)at.Y - w * scale / 2;
            // Source pixel (x, y) goes to column h - 1 - y, row x, a clockwise turn: in a 16x8
            // frame the pixel (0, 0) ends at column 7, row 0.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (px[y * w + x].a > 0) canvas.FillRect(x0 + (h - 1 - y) * scale, y0 + x * scale, scale, scale, px[y * w + x]);
            return;
        }
        // The pivot is a fraction of the frame, with y counted from the bottom, hence 1 - Y. A
        // 16x24 frame at scale 2 with pivot (0.5, 0) at (100, 100) starts at (84, 52), so its
        // bottom edge rests on the point.
        int left = (int)MathF.Round(at.X - frame.Pivot.X * sheet.Width * scale);
        int topY = (int)MathF.Round(at.Y - (1f - frame.Pivot.Y) * sheet.Height * scale);
        canvas.DrawSprite(frame, left, topY, scale, tint: tint);
    }

    /// <summary>
    /// Places the frame by its top-left corner and ignores the pivot, which suits tiles, doors and
    /// torches that are laid out by cell.
    /// </summary>
    private static void DrawFrame(PixelCanvas canvas, SpriteLibrary sprites, string sheetName, string state, int x, int y, int scale)
    {
        if (sprites.TryGet(sheetName, out var sheet) && sheet.TryGetState(state, out var st))
            canvas.DrawSprite(st.Frames[0], x, y, scale);
    }

    private static void MarkCell(PixelCanvas canvas, BitmapFont font, int x, int y, int size, Color32 colour, char letter)
    {
        // The box is inset by a pixel on each side, so the boxes of neighbouring cells stay apart
        // instead of overwriting each other.
        Outline(canvas, x + 1, y + 1, size - 2, size - 2, colour);
        // The dark patch has to be drawn before the letter, which it would otherwise cover.
        canvas.FillRect(x + 1, y + 1, 10, LineHeight - 1, new Color32(0, 0, 0, 170));
        canvas.DrawText(font, letter.ToString(), x + 2, y + 1, colour);
    }

    /// <summary>
    /// The lines are one pixel thick and lie inside the w by h area.
    /// </summary>
    private static void Outline(PixelCanvas canvas, int x, int y, int w, int h, Color32 colour)
    {
        canvas.FillRect(x, y, w, 1, colour);
        canvas.FillRect(x, y + h - 1, w, 1, colour);
        canvas.FillRect(x, y, 1, h, colour);
        canvas.FillRect(x + w - 1, y, 1, h, colour);
    }

    private static void Cross(PixelCanvas canvas, Vector2 at, int arm, Color32 colour)
    {
        // The arms reach the given number of pixels to each side of the point, so an arm of 9
        // makes bars 19 long and 2 thick.
        int x = (int)at.X, y = (int)at.Y;
        canvas.FillRect(x - arm, y - 1, arm * 2 + 1, 2, colour);
        canvas.FillRect(x - 1, y - arm, 2, arm * 2 + 1, colour);
    }
}
