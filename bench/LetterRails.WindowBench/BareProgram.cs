/*
 * Turns recorded draw items into a text script with raw pixel files beside it, and replays that
 * script in a plain raylib window to measure its cost. Describe writes the script while the game
 * is running; Run, meant for a process of its own, parses it into BareFrame lists, loads the
 * textures and passes the frames in turn to Frame. Field positions in the script are a contract
 * between Describe and Run, so a change to one needs the same change in the other. Frame relies on
 * the static texture table and reveal shader that Run fills before its first call. FirstFrame
 * stands apart and times a bare start.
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
/// The floor to compare with: a plain raylib program that draws the frames a page drew, in turn, at the same
/// size: the same textures with their real pixels, quads (corners, texture coordinates, tints, clips),
/// rounded rectangles, and the reveal shader with its mask where the page uses it.
/// </summary>
internal static class BareProgram
{
    /// <summary>
    /// Mode for Rlgl.Begin that makes one quad of four Vertex2f calls.
    /// </summary>
    private const int RlQuads = 0x0007;

    /// <summary>
    /// One line per texture ("T id width height", its pixels in "file.id.rgba"), then one per quad ("Q texture
    /// x0 y0 ... u0 v0 u1 v1 r g b a [cx cy cw ch]"), a rounded rectangle being "R" with its corners' radius
    /// in screen pixels after the colour, a revealed picture "S mask threshold" before its quad, "P" before a
    /// quad the game samples by point and "O" before one it draws without blending. Of several frames, drawn
    /// by the bare program in turn, "F" starts each frame's quads, after the textures of all; "N" starts a
    /// frame drawn without clearing the screen first.
    /// </summary>
    public static string Describe(IReadOnlyList<DrawItem[]> frames, int screenWidth, int screenHeight, string file, LetterRails.Platform.Raylib.RaylibRenderer renderer)
    {
        // Run splits lines at spaces and parses with the invariant culture, so a decimal comma
        // from the user's locale would break it.
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        // Keyed by id, so a texture shared by many quads or frames has its pixels written once.
        var textures = new Dictionary<int, LetterRails.Platform.Assets.Texture>();
        float hw = screenWidth / 2f, hh = screenHeight / 2f;
        foreach (var frame in frames)
        {
            // Run begins with one empty frame, so a single frame needs no mark.
            if (frames.Count > 1) sb.Append("F\n");
            // Must follow F, because Run applies N to the latest frame.
            if (renderer.SkipsClear(frame)) sb.Append("N\n");
            foreach (var item in frame)
            {
                // Id 0 marks a quad without a texture; Run replaces it with rlgl's default
                // texture, which leaves just the tint.
                int tex = 0;
                float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
                if (item.Kind == DrawKind.Texture)
                {
                    // Skipped before any mark is written, so no P, O or S is left over to land on
                    // the following quad.
                    if (item.Texture is not { Width: > 0 } t || t.IsReleased) continue;
                    tex = t.Id;
                    textures[t.Id] = t;
                    // Source pixels become fractions of the texture: X 64 to 128 in a texture 256
                    // wide gives 0.25 to 0.5.
                    u0 = item.Source.X / t.Width; u1 = item.Source.XMax / t.Width;
                    v0 = item.Source.Y / t.Height; v1 = item.Source.YMax / t.Height;
                    var (point, opaque) = renderer.StatesOf(in item);
                    if (point) sb.Append("P\n");
                    if (opaque) sb.Append("O\n");
                    // Without a usable mask the item is still written, as an ordinary quad. The
                    // red channel of the material's colour carries the threshold.
                    if (item.Material is { ShaderName: RevealShader.Name, Mask: { Width: > 0, IsReleased: false } mask } material)
                    {
                        textures[mask.Id] = mask;
                        sb.Append(inv, $"S {mask.Id} {material.Color.R}\n");
                    }
                }
                else if (item.Kind != DrawKind.Rect) continue;
                else if (renderer.StatesOf(in item).Opaque) sb.Append("O\n");
                var m = item.Transform;
                // Moves the origin from the screen's centre to its top left and turns y downwards:
                // on 1280x800 a translation of (100, 50) becomes (740, 350).
                var screen = new Matrix3x2(m.M11, -m.M12, m.M21, -m.M22, m.M31 + hw, hh - m.M32);
                var r = item.LocalRect;
                // Top left, bottom left, bottom right, top right for an upright item; Frame pairs
                // the corners with texture coordinates in this order.
                Vector2[] corners =
                [
                    Vector2.Transform(new Vector2(r.X, r.YMax), screen), Vector2.Transform(new Vector2(r.X, r.Y), screen),
                    Vector2.Transform(new Vector2(r.XMax, r.Y), screen), Vector2.Transform(new Vector2(r.XMax, r.YMax), screen),
                ];
                // A corner cannot exceed half the shorter side: radius 30 on a 100 by 40 box
                // becomes 20.
                float radius = item.Kind == DrawKind.Rect ? MathF.Min(item.CornerRadius, MathF.Min(r.Width, r.Height) / 2) : 0;
                bool rounded = radius > 0.01f && r.Width > 0 && r.Height > 0;
                sb.Append(rounded ? "R " : "Q ").Append(tex);
                foreach (var c in corners) sb.Append(' ').Append(c.X.ToString(inv)).Append(' ').Append(c.Y.ToString(inv));
                foreach (var f in new[] { u0, v0, u1, v1 }) sb.Append(' ').Append(f.ToString(inv));
                // Clamped because Run reads these as bytes and would throw on 256 or -1; a tint of
                // 0.5 gives 128.
                foreach (var f in new[] { item.Tint.R, item.Tint.G, item.Tint.B, item.Tint.A })
                    sb.Append(' ').Append(Math.Clamp((int)MathF.Round(f * 255), 0, 255));
                // Scaled by the length of the transformed x axis, so radius 10 at scale 2 is
                // written as 20. It comes before the clip, which shifts the clip's fields by one
                // in R lines.
                if (rounded) sb.Append(' ').Append((radius * new Vector2(m.M11, m.M12).Length()).ToString(inv));
                if (item.Clip is { } clip)
                    foreach (var f in new[] { clip.X, clip.Y, clip.Width, clip.Height }) sb.Append(' ').Append(f.ToString(inv));
                sb.Append('\n');
            }
        }
        // The textures are known after all frames are walked, yet their lines must come first,
        // since Run looks a texture up as soon as it reads a quad.
        var head = new System.Text.StringBuilder();
        foreach (var (id, t) in textures)
        {
            var image = renderer.PixelsOf(t);
            File.WriteAllBytes($"{file}.{id}.rgba", image.Rgba);
            head.Append(inv, $"T {id} {image.Width} {image.Height}\n");
        }
        return head.Append(sb).ToString();
    }

    /// <summary>Draws the described frame for <paramref name="seconds"/> and prints "cpu-ms-per-frame fps".</summary>
    public static unsafe int Run(string file, double seconds, int width, int height, bool multisampling)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = File.ReadAllLines(file);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window is created, so the flag has to precede
        // InitWindow; loading textures and shaders in turn needs the window's graphics context.
        Rl.SetConfigFlags(multisampling ? ConfigFlags.Msaa4xHint : 0);
        Rl.InitWindow(width, height, "bare");
        // Paced like the game's window (sleeping to the next 60 Hz deadline), not by raylib's busy wait.
        Rl.SetTargetFPS(0);
        var textures = new Dictionary<int, Texture2D>();
        // Starts with one frame so that quads have a place to go in a script without F lines.
        var frames = new List<BareFrame> { new() };
        var reveal = Rl.LoadShaderFromMemory(null, LetterRails.Platform.Raylib.BuiltInShaders.RevealFragment);
        int maskLoc = Rl.GetShaderLocation(reveal, "mask"), colorLoc = Rl.GetShaderLocation(reveal, "materialColor");
        (int Mask, float Threshold)? next = null;
        // Like next, these marks wait for the following quad and are cleared once it has taken
        // them.
        bool point = false, opaque = false;
        foreach (var line in lines)
        {
            var p = line.Split(' ');
            if (p[0] == "T")
            {
                int w = int.Parse(p[2], inv), h = int.Parse(p[3], inv);
                var pixels = File.ReadAllBytes($"{file}.{p[1]}.rgba");
                // The image holds a raw pointer into the managed array, which must stay pinned
                // until the upload returns.
                fixed (byte* data = pixels)
                {
                    var img = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    textures[int.Parse(p[1], inv)] = Rl.LoadTextureFromImage(img);
                }
            }
            else if (p[0] == "F")
            {
                // The first F finds the empty starting frame and uses it; a new frame is added
                // once the latest has quads.
                if (frames[^1].Quads.Count > 0) frames.Add(new BareFrame());
            }
            else if (p[0] == "N") frames[^1].Clears = false;
            else if (p[0] == "P") point = true;
            else if (p[0] == "O") opaque = true;
            else if (p[0] == "S") next = (int.Parse(p[1], inv), float.Parse(p[2], inv));
            else if (p[0] is "Q" or "R")
            {
                int id = int.Parse(p[1], inv);
                uint tex = id == 0 ? Rlgl.GetTextureIdDefault() : textures[id].Id;
                // Fields 2 to 13: eight corner coordinates, then u0 v0 u1 v1, which Frame reads as
                // f[8] to f[11]. The four colour bytes follow.
                var f = p.Skip(2).Take(12).Select(x => float.Parse(x, inv)).ToArray();
                var c = p.Skip(14).Take(4).Select(x => byte.Parse(x, inv)).ToArray();
                int at = 18;
                float radius = p[0] == "R" ? float.Parse(p[at++], inv) : 0;
                // The field count tells whether a clip is present: 22 fields for a clipped Q, 23
                // for a clipped R with its radius.
                RectF? clip = p.Length >= at + 4
                    ? new RectF(float.Parse(p[at], inv), float.Parse(p[at + 1], inv), float.Parse(p[at + 2], inv), float.Parse(p[at + 3], inv))
                    : null;
                frames[^1].Quads.Add(new Quad(tex, f, c, clip, radius, next is { } s ? textures[s.Mask] : null, next?.Threshold ?? 0, point, opaque));
                next = null;
                point = opaque = false;
            }
        }
        foreach (var t in textures.Values) Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        // Must follow the bilinear pass over all textures, which includes the masks and would undo
        // this.
        foreach (var q in frames.SelectMany(f => f.Quads)) if (q.Mask is { } m) Rl.SetTextureFilter(m, TextureFilter.Point);
        // Rekeyed from the script's ids to the graphics ids that the quads store.
        _byId = textures.Values.ToDictionary(t => t.Id);
        _reveal = (reveal, maskLoc, colorLoc);

        // Unmeasured warm-up, so that first-use costs stay out of the figures.
        for (int i = 0; i < 30; i++) Frame(frames[i % frames.Count]);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        int count = 0;
        double deadline = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Frame(frames[count % frames.Count]);
            count++;
            // Advances one frame at a time but stays at most one frame behind the clock. With the
            // deadline at 1.000 s and the time at 1.200 s it jumps to 1.183 s, so a stall is not
            // followed by a long burst of unpaced frames.
            deadline = Math.Max(deadline + 1.0 / 60, watch.Elapsed.TotalSeconds - 1.0 / 60);
            double left = deadline - watch.Elapsed.TotalSeconds;
            if (left >= 0.001) Thread.Sleep((int)(left * 1000));
        }
        double wall = watch.Elapsed.TotalSeconds;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        // RunBare parses the last output line as two numbers separated by a space.
        Console.WriteLine(string.Format(inv, "{0:0.00} {1:0.0}", cpuMs / count, count / wall));
        foreach (var t in textures.Values) Rl.UnloadTexture(t);
        Rl.CloseWindow();
        return 0;
    }

    /// <summary>Opens a window, draws one frame, and prints the milliseconds since the process started.</summary>
    public static int FirstFrame()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(1280, 800, "bare");
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.SkyBlue);
        Rl.EndDrawing();
        // Goes to the error stream because RunSelf takes the last line of standard output as the
        // figure.
        Console.Error.WriteLine($"bare program resident {BenchSession.ResidentBytes() >> 20} MB ({BenchSession.ResidentKinds()})");
        Console.WriteLine((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
        Rl.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Tex is the graphics id, not the script's; F holds corners and texture coordinates, C the
    /// tint bytes. Radius above 0 selects the rounded path, and Threshold matters just with a Mask.
    /// </summary>
    private sealed record Quad(uint Tex, float[] F, byte[] C, RectF? Clip, float Radius, Texture2D? Mask, float Threshold, bool Point, bool Opaque);

    private sealed class BareFrame
    {
        public List<Quad> Quads { get; } = new();
        public bool Clears { get; set; } = true;
    }

    /// <summary>
    /// Lets Frame find a texture to change its filter. The default texture is not in it, so
    /// untextured quads never switch filters.
    /// </summary>
    private static Dictionary<uint, Texture2D> _byId = new();
    /// <summary>
    /// Ids now set to point sampling. It outlives a frame because the filter belongs to the texture
    /// and stays as last set.
    /// </summary>
    private static readonly HashSet<uint> PointSampled = new();

    private static (Shader Shader, int MaskLoc, int ColorLoc) _reveal;

    private static void Frame(BareFrame frame)
    {
        Rl.BeginDrawing();
        if (frame.Clears) Rl.ClearBackground(Color.SkyBlue);
        Rlgl.DisableBackfaceCulling();
        RectF? current = null;
        foreach (var (tex, f, c, clip, radius, mask, threshold, point, opaque) in frame.Quads)
        {
            // Scissor changes break up raylib's batch, so neighbouring quads with the same clip
            // share one.
            if (clip != current)
            {
                if (current != null) Rl.EndScissorMode();
                if (clip is { } r) Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                current = clip;
            }
            if (radius > 0)
            {
                // Axis-aligned boxes, as the pages draw them.
                float x0 = MathF.Min(f[0], f[4]), y0 = MathF.Min(f[1], f[5]), w = MathF.Abs(f[4] - f[0]), h = MathF.Abs(f[5] - f[1]);
                // raylib takes the radius as a share of half the shorter side: radius 10 on a 100
                // by 40 box is 20 / 40 = 0.5.
                float roundness = MathF.Min(1, radius * 2 / MathF.Max(1, MathF.Min(w, h)));
                Rl.DrawRectangleRounded(new Rectangle(x0, y0, w, h), roundness, Math.Clamp((int)(radius / 3), 4, 24), new Color(c[0], c[1], c[2], c[3]));
                continue;
            }
            if (mask is { } m)
            {
                // The threshold is a uniform, the same for a whole batch, so a revealed quad gets
                // its own shader span, closed after its vertices.
                Rl.BeginShaderMode(_reveal.Shader);
                Rl.SetShaderValue(_reveal.Shader, _reveal.ColorLoc, new Vector4(threshold, 0, 0, 1), ShaderUniformDataType.Vec4);
                Rl.SetShaderValueTexture(_reveal.Shader, _reveal.MaskLoc, m);
            }
            if (_byId.TryGetValue(tex, out var texture) && point != PointSampled.Contains(tex))
            {
                // Quads already batched with this texture must be drawn before its filter changes,
                // or they would be sampled the new way.
                Rlgl.DrawRenderBatchActive();
                Rl.SetTextureFilter(texture, point ? TextureFilter.Point : TextureFilter.Bilinear);
                if (point) PointSampled.Add(tex); else PointSampled.Remove(tex);
            }
            // Blending applies when the batch is drawn, not when vertices are added, so the batch
            // is flushed before switching it off and again before switching it on.
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
            Rlgl.SetTexture(tex);
            Rlgl.Begin(RlQuads);
            Rlgl.Color4ub(c[0], c[1], c[2], c[3]);
            Rlgl.TexCoord2f(f[8], f[9]); Rlgl.Vertex2f(f[0], f[1]);
            Rlgl.TexCoord2f(f[8], f[11]); Rlgl.Vertex2f(f[2], f[3]);
            Rlgl.TexCoord2f(f[10], f[11]); Rlgl.Vertex2f(f[4], f[5]);
            Rlgl.TexCoord2f(f[10], f[9]); Rlgl.Vertex2f(f[6], f[7]);
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
            if (mask != null) Rl.EndShaderMode();
        }
        // A scissor left open would also limit the next frame's clear.
        if (current != null) Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rl.EndDrawing();
    }
}
