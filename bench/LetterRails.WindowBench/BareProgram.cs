/*
 * Turns a draw list into a text description and replays that text through raylib alone, as a
 * baseline for the game's own frame cost. Describe writes the text in the measuring process; Run,
 * started with the file's name, parses it, opens a window and calls Frame in a paced loop. The two
 * sides share nothing but the text, so the order of the fields written by Describe must match the
 * token positions read by Run and the array indices used in Frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LetterRails.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace LetterRails.WindowBench;

/// <summary>
/// The floor to compare with: a plain raylib program that draws the quads of one frame of a page (same
/// texture sizes, corners, texture coordinates, tints and clips) every frame at the same size.
/// </summary>
internal static class BareProgram
{
    private const int RlQuads = 0x0007;

    /// <summary>One line per texture ("T id width height"), then one per quad ("Q texture x0 y0 ... u0 v0 u1 v1 r g b a [cx cy cw ch]").</summary>
    public static string Describe(DrawList list, int screenWidth, int screenHeight)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        var textures = new Dictionary<int, (int W, int H)>();
        float hw = screenWidth / 2f, hh = screenHeight / 2f;
        foreach (var item in list.Items)
        {
            // Id 0 stands for a plain rectangle: Run swaps it for raylib's default texture, and
            // the full 0 to 1 coordinates apply.
            int tex = 0;
            float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
            if (item.Kind == DrawKind.Texture)
            {
                // A zero-width or released texture drops the whole quad, which also keeps the
                // width division below from dividing by zero.
                if (item.Texture is not { Width: > 0 } t || t.IsReleased) continue;
                tex = t.Id;
                textures[t.Id] = (t.Width, t.Height);
                u0 = item.Source.X / t.Width; u1 = item.Source.XMax / t.Width;
                v0 = item.Source.Y / t.Height; v1 = item.Source.YMax / t.Height;
            }
            else if (item.Kind != DrawKind.Rect) continue;
            var m = item.Transform;
            // Moves the origin from the centre of the screen to its top left and flips y. At
            // 1280x800 with an identity transform, (100, 50) becomes (740, 350).
            var screen = new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M31 + hw, hh - m.M32);
            var r = item.LocalRect;
            // The order is left YMax, left Y, right Y, right YMax; Frame pairs the texture
            // coordinates with the corners in this same order.
            Vector2[] corners =
            [
                Vector2.Transform(new Vector2(r.X, r.YMax), screen), Vector2.Transform(new Vector2(r.X, r.Y), screen),
                Vector2.Transform(new Vector2(r.XMax, r.Y), screen), Vector2.Transform(new Vector2(r.XMax, r.YMax), screen),
            ];
            sb.Append("Q ").Append(tex);
            foreach (var c in corners) sb.Append(' ').Append(c.X.ToString(inv)).Append(' ').Append(c.Y.ToString(inv));
            foreach (var f in new[] { u0, v0, u1, v1 }) sb.Append(' ').Append(f.ToString(inv));
            // Channels become whole bytes because Run reads them with byte.Parse: 0.5 gives 128,
            // and 1.2 is held at 255.
            foreach (var f in new[] { item.Tint.R, item.Tint.G, item.Tint.B, item.Tint.A })
                sb.Append(' ').Append(Math.Clamp((int)MathF.Round(f * 255), 0, 255));
            if (item.Clip is { } clip)
                foreach (var f in new[] { clip.X, clip.Y, clip.Width, clip.Height }) sb.Append(' ').Append(f.ToString(inv));
            sb.Append('\n');
        }
        // Texture lines go in front because Run reads the file once and looks up a quad's texture
        // as soon as it meets the quad.
        var head = new System.Text.StringBuilder();
        foreach (var (id, (w, h)) in textures) head.Append(inv, $"T {id} {w} {h}\n");
        return head.Append(sb).ToString();
    }

    /// <summary>Draws the described frame for <paramref name="seconds"/> and prints "cpu-ms-per-frame fps".</summary>
    public static unsafe int Run(string file, double seconds, int width, int height, bool multisampling)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = File.ReadAllLines(file);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(multisampling ? ConfigFlags.Msaa4xHint : 0);
        Rl.InitWindow(width, height, "bare");
        // Paced like the game's window (sleeping to the next 60 Hz deadline), not by raylib's busy wait.
        Rl.SetTargetFPS(0);
        var textures = new Dictionary<int, Texture2D>();
        var quads = new List<(uint Tex, float[] F, byte[] C, RectF? Clip)>();
        foreach (var line in lines)
        {
            var p = line.Split(' ');
            if (p[0] == "T")
            {
                // Only the size matches the game's texture; the pixels are one flat colour. The
                // image in main memory can go once it has been uploaded.
                var img = Rl.GenImageColor(int.Parse(p[2], inv), int.Parse(p[3], inv), new Color(200, 150, 100, 200));
                textures[int.Parse(p[1], inv)] = Rl.LoadTextureFromImage(img);
                Rl.UnloadImage(img);
            }
            else if (p[0] == "Q")
            {
                int id = int.Parse(p[1], inv);
                uint tex = id == 0 ? Rlgl.GetTextureIdDefault() : textures[id].Id;
                // Tokens 2 to 9 are the corners, 10 to 13 the texture coordinates, 14 to 17 the
                // colour and 18 to 21 the optional clip, hence the length test of 22.
                var f = p.Skip(2).Take(12).Select(x => float.Parse(x, inv)).ToArray();
                var c = p.Skip(14).Take(4).Select(x => byte.Parse(x, inv)).ToArray();
                RectF? clip = p.Length >= 22
                    ? new RectF(float.Parse(p[18], inv), float.Parse(p[19], inv), float.Parse(p[20], inv), float.Parse(p[21], inv))
                    : null;
                quads.Add((tex, f, c, clip));
            }
        }
        foreach (var t in textures.Values) Rl.SetTextureFilter(t, TextureFilter.Bilinear);

        // Thirty frames run before the clocks start, so first-use costs stay out of the figures.
        for (int i = 0; i < 30; i++) Frame(quads);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        int frames = 0;
        double deadline = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Frame(quads);
            frames++;
            // The deadline moves on by one frame but is kept within one frame of the present. With
            // a deadline of 0.400 s and a stall until 0.500 s it becomes 0.483, not 0.417, so lost
            // frames are not made up in a long burst.
            deadline = Math.Max(deadline + 1.0 / 60, watch.Elapsed.TotalSeconds - 1.0 / 60);
            double left = deadline - watch.Elapsed.TotalSeconds;
            if (left >= 0.001) Thread.Sleep((int)(left * 1000));
        }
        double wall = watch.Elapsed.TotalSeconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        // BenchCommands.RunBare parses this line, so it must stay the last output and hold two
        // numbers split by one space.
        Console.WriteLine(string.Format(inv, "{0:0.00} {1:0.0}", cpuMs / frames, frames / wall));
        // Textures belong to the window's graphics context and have to be released before it
        // closes.
        foreach (var t in textures.Values) Rl.UnloadTexture(t);
        Rl.CloseWindow();
        return 0;
    }

    private static void Frame(List<(uint Tex, float[] F, byte[] C, RectF? Clip)> quads)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.SkyBlue);
        // A transform that mirrors a quad reverses its winding, and culling would then hide it.
        Rlgl.DisableBackfaceCulling();
        RectF? current = null;
        foreach (var (tex, f, c, clip) in quads)
        {
            // The scissor changes only when the clip differs from the previous quad's, since each
            // change makes raylib flush its batch.
            if (clip != current)
            {
                if (current != null) Rl.EndScissorMode();
                if (clip is { } r) Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                current = clip;
            }
            Rlgl.SetTexture(tex);
            Rlgl.Begin(RlQuads);
            Rlgl.Color4ub(c[0], c[1], c[2], c[3]);
            Rlgl.TexCoord2f(f[8], f[9]); Rlgl.Vertex2f(f[0], f[1]);
            Rlgl.TexCoord2f(f[8], f[11]); Rlgl.Vertex2f(f[2], f[3]);
            Rlgl.TexCoord2f(f[10], f[11]); Rlgl.Vertex2f(f[4], f[5]);
            Rlgl.TexCoord2f(f[10], f[9]); Rlgl.Vertex2f(f[6], f[7]);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (current != null) Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rl.EndDrawing();
    }
}
