using System.Text;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Draws text from a one-channel atlas of glyph coverage, half the memory of a grey-and-alpha one:
/// the coverage times the tint's alpha is the text's alpha, and the colour comes out premultiplied,
/// so text is blended the way every picture is.
/// </summary>
public static class CoverageShader
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            float a = texture(texture0, fragTexCoord).r * tint.a;
            finalColor = vec4(tint.rgb * a, a);
        }
        """;

    private static Shader? _shader;

    /// <summary>The shader, compiled the first time text is drawn (the window's GL context is current then).</summary>
    public static unsafe Shader Get()
    {
        if (_shader is { } loaded) return loaded;
        var code = Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fragment = code)
            _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        return _shader.Value;
    }
}
