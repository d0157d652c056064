using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using EngineColor = Skyramp.Engine.Color;
using EngineTexture = Skyramp.Engine.Rendering.Texture2D;

namespace Skyramp.Backend.Raylib.Ui;

/// <summary>
/// Draws the interface after the 3D pass: every canvas layer's draw list (widget meshes as textured, vertex-coloured
/// triangles; scissor clips; the focus ring), then the immediate-mode GUI labels. Text glyphs come from
/// <see cref="UiFonts"/> at the exact pixel size drawn and land on whole pixels. Textures of sprites are uploaded once
/// and again only when their version changes. Call <see cref="Draw"/> between BeginDrawing and EndDrawing, in 2D.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int TrianglesPerBatch = 1000;
    private const float RingReach = 16f;
    private const int SparePictures = 32;

    private readonly Dictionary<EngineTexture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int Em, bool Bold)> _wanted = new();
    private UiFonts? _fonts;
    private GameHost? _host;

    public void Draw(GameHost host)
    {
        var es = Attach(host);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var layers = es.BuildDrawList();
        var clipped = false;
        for (var l = 0; l < layers; l++)
        {
            var items = es.GetLayer(l).Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                switch (item.Kind)
                {
                    case UiDrawKind.Mesh:
                        DrawMesh(item);
                        break;
                    case UiDrawKind.PushClip:
                        SetClip(item.Clip, host, ref clipped);
                        break;
                    case UiDrawKind.PopClip:
                        SetClip(item.Clip, host, ref clipped);
                        break;
                }
            }

            // Focus rings last, over the neighbours they reach into.
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Kind == UiDrawKind.FocusRing)
                {
                    var c = item.Clip;
                    SetClip(new Rect(c.X - RingReach, c.Y - RingReach, c.Width + (2 * RingReach), c.Height + (2 * RingReach)), host, ref clipped);
                    DrawFocusRing(item);
                }
            }

            if (clipped)
            {
                Raylib_cs.Raylib.EndScissorMode();
                clipped = false;
            }
        }

        DrawLabels(host);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Makes the font atlases the texts of <paramref name="scene"/> (shown or not yet) ask for at the window's present
    /// size, side by side, before its first frame lays them out one by one, and uploads the textures its images show,
    /// so a panel first opened in play (the complete panel, the driving screen at the hand-over) neither builds mipmap
    /// levels nor allocates then. Texts that fit themselves smaller find their sizes at layout as before.
    /// </summary>
    public void Prefetch(GameHost host, Scene scene)
    {
        var fonts = Attach(host).Fonts as UiFonts;
        if (fonts is null)
        {
            return;
        }

        _wanted.Clear();
        Collect(scene, host);
        // What the kept scene holds hidden (an ad's view built in the menu) is shown over this scene too.
        if (host.Scenes.Persistent is { } kept && kept != scene)
        {
            Collect(kept, host);
        }

        // Room for pictures made in play too (an ad's, over the complete panel), so adding one does not grow the table.
        _textures.EnsureCapacity(_textures.Count + SparePictures);
        fonts.Prefetch(_wanted);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t.Texture);
        }

        _textures.Clear();
        _fonts?.Dispose();
        _fonts = null;
    }

    private EventSystem Attach(GameHost host)
    {
        var es = EventSystem.For(host);
        if (_fonts is null || _host != host)
        {
            _fonts?.Dispose();
            _host = host;
            _fonts = new UiFonts(host.Log);
            _fonts.Evicted += es.InvalidateFonts;
            es.Fonts = _fonts;
        }

        return es;
    }

    private void Collect(Scene scene, GameHost host)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], null, host.Screen.Width, host.Screen.Height);
        }
    }

    private void Collect(GameObject go, Canvas? canvas, int width, int height)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c:
                    canvas = c;
                    break;
                case Text t when canvas is not null:
                    _wanted.Add(((int)MathF.Round(t.FontSize * canvas.ComputeScale(width, height)), t.Bold));
                    break;
                case Graphic { MainTexture: { } texture } when canvas is not null:
                    TextureId(texture);
                    break;
            }
        }

        var tr = go.Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            Collect(tr.GetChild(i).GameObject, canvas, width, height);
        }
    }

    private static void SetClip(Rect clip, GameHost host, ref bool clipped)
    {
        var full = clip.X <= 0f && clip.Y <= 0f && clip.XMax >= host.Screen.Width && clip.YMax >= host.Screen.Height;
        if (full)
        {
            if (clipped)
            {
                Raylib_cs.Raylib.EndScissorMode();
                clipped = false;
            }

            return;
        }

        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        clipped = true;
    }

    private void DrawMesh(in UiDrawItem item)
    {
        var g = item.Graphic!;
        var verts = g.MeshVertices;
        var idx = g.MeshIndices;
        if (idx.Length == 0)
        {
            return;
        }

        uint tex;
        if (g.Atlas is { } atlas)
        {
            if (atlas.BackendData is not RaylibFont font)
            {
                return;
            }

            tex = font.Font.Texture.Id;
        }
        else
        {
            tex = g.MainTexture is { } t ? TextureId(t) : Rlgl.GetTextureIdDefault();
        }

        var tint = g.Tint;
        var alpha = item.Alpha;
        var snap = g.SnapToPixels;
        var o = item.Origin;
        var s = item.Scale;
        if (snap)
        {
            o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
        }

        // Quads are rlgl's default mode, the one whose texture binding survives Begin; a triangle is a quad with its
        // last corner repeated.
        Rlgl.SetTexture(tex);
        var n = 0;
        Rlgl.CheckRenderBatchLimit(Math.Min(idx.Length / 3, TrianglesPerBatch) * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            if (n == TrianglesPerBatch)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(Math.Min((idx.Length - i) / 3, TrianglesPerBatch) * 4);
                Rlgl.Begin((int)DrawMode.Quads);
                n = 0;
            }

            for (var k = 0; k < 4; k++)
            {
                ref readonly var v = ref verts[idx[i + Math.Min(k, 2)]];
                var c = v.Color;
                Rlgl.Color4ub(
                    (byte)(c.R * tint.R),
                    (byte)(c.G * tint.G),
                    (byte)(c.B * tint.B),
                    (byte)Math.Clamp(c.A * tint.A * alpha, 0f, 255f));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                var x = o.X + (v.Position.X * s.X);
                var y = o.Y - (v.Position.Y * s.Y);
                if (snap)
                {
                    x = MathF.Round(x);
                    y = MathF.Round(y);
                }

                Rlgl.Vertex2f(x, y);
            }

            n++;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawFocusRing(in UiDrawItem item)
    {
        // A dark ring outside a white one, so focus reads on light panels and dark backdrops alike.
        var r = item.Rect;
        var a = Math.Clamp(item.Alpha, 0f, 1f);
        var outer = new Rectangle(r.X - 11f, r.Y - 11f, r.Width + 22f, r.Height + 22f);
        var inner = new Rectangle(r.X - 7f, r.Y - 7f, r.Width + 14f, r.Height + 14f);
        var round = Math.Clamp(28f / Math.Max(1f, Math.Min(outer.Width, outer.Height)), 0.05f, 1f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(outer, round, 12, 4f, new Raylib_cs.Color((byte)16, (byte)22, (byte)36, (byte)(230 * a)));
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inner, round, 12, 4f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * a)));
    }

    private void DrawLabels(GameHost host)
    {
        var labels = host.Gui.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || _fonts is null)
            {
                continue;
            }

            var atlas = _fonts.GetAtlas(Math.Max(1, label.FontSize), false);
            if (atlas.BackendData is not RaylibFont font)
            {
                continue;
            }

            DrawLabel(label, atlas, font);
        }
    }

    private static void DrawLabel(GuiLabel label, FontAtlas atlas, RaylibFont font)
    {
        var text = label.Text;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
            }
        }

        var col = (int)label.Anchor % 3;
        var row = (int)label.Anchor / 3;
        var blockH = atlas.LineHeight * lines;
        var top = label.Rect.Y + (row == 0 ? 0f : row == 1 ? (label.Rect.Height - blockH) * 0.5f : label.Rect.Height - blockH);
        var c = label.Color.ToColor32();
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var lineStart = 0;
        var lineIndex = 0;
        while (lineStart <= text.Length)
        {
            var end = text.IndexOf('\n', lineStart);
            if (end < 0)
            {
                end = text.Length;
            }

            var lw = 0f;
            for (var i = lineStart; i < end; i++)
            {
                lw += atlas.GetGlyph(text[i]).Advance;
            }

            var pen = MathF.Round(label.Rect.X + (col == 0 ? 0f : col == 1 ? (label.Rect.Width - lw) * 0.5f : label.Rect.Width - lw));
            var y = MathF.Round(top + (lineIndex * atlas.LineHeight));
            for (var i = lineStart; i < end; i++)
            {
                var g = atlas.GetGlyph(text[i]);
                if (g.Width > 0f)
                {
                    var x0 = pen + g.OffsetX;
                    var y0 = y + g.OffsetY;
                    Quad(x0, y0, x0 + g.Width, y0 + g.Height, g, c);
                }

                pen += g.Advance;
            }

            lineStart = end + 1;
            lineIndex++;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, in Glyph g, Color32 c)
    {
        // Counter-clockwise on screen, as rlgl's quads expect.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(g.U0, g.V0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(g.U0, g.V1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(g.U1, g.V1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(g.U1, g.V0);
        Rlgl.Vertex2f(x1, y0);
    }

    private uint TextureId(EngineTexture t)
    {
        if (_textures.TryGetValue(t, out var up) && up.Version == t.Version)
        {
            return up.Texture.Id;
        }

        if (up.Texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(up.Texture);
        }

        var tex = GpuResources.LoadTexture(t);
        // With mipmaps, raylib's bilinear reads the nearest level only: half the texel reads of trilinear for the
        // software rasteriser, and a picture drawn at a steady size shows no step between levels.
        Raylib_cs.Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 || t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[t] = new Uploaded(tex, t.Version);
        return tex.Id;
    }

    private readonly record struct Uploaded(Raylib_cs.Texture2D Texture, int Version);
}
