using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Raylib;

/// <summary>The GLSL of the platform's own materials; each matches its CPU rule in LetterRails.Platform.Rendering.</summary>
internal static class BuiltInShaders
{
    /// <summary>
    /// <see cref="RevealShader"/>: one texture read for the picture, one for the mask, on the quad the widget
    /// draws anyway. The mask is uploaded with nearest filtering so a band edge never blends two steps.
    /// </summary>
    internal const string RevealFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform vec4 materialColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            float shows = step(texture(mask, fragTexCoord).r * 255.0, materialColor.r * 255.0 + 0.5);
            finalColor = vec4(texel.rgb, texel.a * shows);
        }
        """;

    public static void Register()
    {
        if (!RaylibRenderer.IsShaderRegistered(RevealShader.Name))
            RaylibRenderer.RegisterShader(RevealShader.Name, null, RevealFragment, null);
    }
}
