using Raylib_cs;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// raylib's default shader, which can also draw a glyph's whole outline in one quad. An outline is eight
/// copies of every glyph in the outline colour, offset round it, drawn before the glyphs themselves;
/// here one slightly larger quad per glyph reads those eight offsets and gives what the eight blended
/// copies would have left, so outlined text costs two quads per glyph instead of nine. A quad asks for
/// it with its vertex normal, (offset in texels, 0, −1); every other quad sends raylib's own (0, 0, 1).
/// raylib turns and normalises normals, so the offset travels as the slope of the normal, which survives
/// both as long as the encoder divides out any stretch along x it has set up.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float spread;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            spread = vertexNormal.z < 0.0 ? length(vertexNormal.xy) / -vertexNormal.z : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float spread;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 tint = colDiffuse * fragColor;
            if (spread <= 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * tint;
                return;
            }
            // Eight copies one offset away, each blended over the last: how much of what is behind still shows.
            vec2 d = spread / vec2(textureSize(texture0, 0));
            float clear = 1.0;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(-d.x, -d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(0.0, -d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(d.x, -d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(-d.x, 0.0)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(d.x, 0.0)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(-d.x, d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(0.0, d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(d.x, d.y)).a;
            finalColor = vec4(tint.rgb, 1.0 - clear);
        }
        """;

    private readonly ILogSink log;
    private Shader shader;
    private bool tried, built;

    /// <summary>
    /// Built on first use: outlines baked beside their glyphs need no shader, so most runs never build
    /// it, and the start-up does not wait for the driver to compile it.
    /// </summary>
    public OutlineShader(ILogSink log) => this.log = log;

    private bool Build()
    {
        if (tried) return built;
        tried = true;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        built = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!built) log.Write(LogLevel.Warning, "The outline shader could not be built; outlined text is drawn the slow way.");
        return built;
    }

    /// <summary>True between <see cref="Use"/> and <see cref="Leave"/>.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Draws with it from now on. Switching shaders sends raylib's batch, and the shader costs more per
    /// pixel than raylib's own, so painters keep it on for a run of outlined text and leave it after.
    /// </summary>
    /// <returns>False when the driver would not build it (outlines are then drawn as copies).</returns>
    public bool Use()
    {
        if (Active) return true;
        if (!Build()) return false;
        Raylib.BeginShaderMode(shader);
        AskPlain();
        Active = true;
        return true;
    }

    public void Leave()
    {
        if (!Active) return;
        Raylib.EndShaderMode();
        Active = false;
    }

    /// <summary>Makes the next quads outline quads with this offset in texels (stretchX: the x scale of the matrix in force).</summary>
    public static void AskOutline(float texels, float stretchX) => Rlgl.Normal3f(texels / stretchX, 0, -1);

    /// <summary>Makes the next quads plain again.</summary>
    public static void AskPlain() => Rlgl.Normal3f(0, 0, 1);

    public void Dispose()
    {
        if (built) Raylib.UnloadShader(shader);
    }
}
