namespace Horde.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Each instance arrives as one matrix: the upper three columns hold
/// the entity's transform (row-vector convention), the fourth column carries the instance's colour.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec4 fragColor;
        out vec3 fragFromEye;
        """ + Lighting + """
        void main()
        {
            mat4 m = instanceTransform;
            mat4 model = mat4(m[0], m[1], m[2], vec4(0.0, 0.0, 0.0, 1.0));
            vec4 world = vec4(vertexPosition, 1.0) * model;
            fragColor = vec4(Lit(m[3].rgb, (vec4(vertexNormal, 0.0) * model).xyz), m[3].a);
            fragFromEye = world.xyz - cameraPosition;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>Merged fixed scenery: positions already in the world, a colour per vertex.</summary>
    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        out vec4 fragColor;
        out vec3 fragFromEye;
        """ + Lighting + """
        void main()
        {
            fragColor = vec4(Lit(vertexColor.rgb, vertexNormal), vertexColor.a);
            fragFromEye = vertexPosition - cameraPosition;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Boxes, many per draw: their matrices arrive as a uniform array (four rows each, the colour in the rows'
    /// w), and each instance of the mesh holds <see cref="BoxesPerInstance"/> copies of a box corner that
    /// pick their box by vertex and instance id. Software rasterisers pay per instance and per texture fetch,
    /// so this keeps both away. Each copy is the three faces around the (+,+,+) corner, mirrored per axis
    /// towards the camera: a box never shows more than three faces, so nothing is culled, and each face
    /// takes its normal flat from its far corner (the provoking vertex), the only corner whose single
    /// positive axis names the face.
    /// </summary>
    public const int BoxesPerInstance = 60;

    /// <summary>Boxes per draw: 960 rows of uniforms fit the vertex uniform space of common desktop drivers.</summary>
    public const int BoxesPerDraw = 240;

    /// <remarks>
    /// A face that would cover less than about a pixel (seen edge-on, or small and far off: the sides of a crowd
    /// that faces the player, the tops of their heads) is not drawn: its far corner, which only that face's two
    /// triangles use, folds onto the near corner, and the rasteriser drops the two triangles, now without area,
    /// before it bins them. <c>minFaceArea</c> is that least area in square metres seen from one metre away.
    /// Compiled twice: as it stands, each pixel fogged by its own distance; with <c>FLAT_FOG</c> defined, for the
    /// boxes small beside the fog's reach (a crowd's limbs, a gun's parts), each face fogged flat by its centre, which
    /// moves its colour by under a fortieth across a metre's box: the rasteriser then has no value to interpolate
    /// across the face, which at a horde of a thousand or two in view is 4–7 % of the frame's processor time.
    /// </remarks>
    private const string BoxVertexSource = """
        in vec3 vertexPosition;
        uniform vec4 boxRows[960];
        uniform int boxCount;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform float minFaceArea;
        #ifdef FLAT_FOG
        uniform vec3 fogColor;
        uniform float fogDensity;
        #else
        out vec3 fragFromEye;
        #endif
        flat out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            int box = gl_InstanceID * 60 + gl_VertexID / 7;
            if (box >= boxCount)
            {
                gl_Position = vec4(0.0, 0.0, 2.0, 1.0);
                fragColor = vec4(0.0);
        #ifndef FLAT_FOG
                fragFromEye = vec3(0.0);
        #endif
                return;
            }
            vec4 r0 = boxRows[box * 4], r1 = boxRows[box * 4 + 1], r2 = boxRows[box * 4 + 2], r3 = boxRows[box * 4 + 3];
            vec3 toCamera = cameraPosition - r3.xyz;
            vec3 side = vec3(dot(toCamera, r0.xyz), dot(toCamera, r1.xyz), dot(toCamera, r2.xyz));
            vec3 flip = vec3(1.0) - 2.0 * vec3(lessThan(side, vec3(0.0)));
            vec3 axes = vec3(greaterThan(vertexPosition, vec3(0.0)));
            vec3 p = vertexPosition * flip;
            // Only a face's far corner gives the face its colour, flat: the fog goes on there.
            float keep = 1.0;
            if (axes.x + axes.y + axes.z == 1.0)
            {
                // A face's far corner: the face lies across the one axis it is out along, spanned by the other two.
                vec3 u = axes.x > 0.5 ? r1.xyz : r0.xyz;
                vec3 v = axes.z > 0.5 ? r1.xyz : r2.xyz;
                vec3 across = axes.x * r0.xyz + axes.y * r1.xyz + axes.z * r2.xyz;
                vec3 fromFace = cameraPosition - r3.xyz - 0.5 * dot(axes, flip) * across;
                float d = length(fromFace);
                if (abs(dot(cross(u, v), fromFace)) < minFaceArea * d * d * d) p = 0.5 * flip;
        #ifdef FLAT_FOG
                keep = clamp(exp(-fogDensity * d), 0.0, 1.0);
        #endif
            }
            vec3 n = axes * flip;
            vec3 world = p.x * r0.xyz + p.y * r1.xyz + p.z * r2.xyz + r3.xyz;
            vec3 lit = Lit(vec3(r0.w, r1.w, r2.w), n.x * r0.xyz + n.y * r1.xyz + n.z * r2.xyz);
        #ifdef FLAT_FOG
            fragColor = vec4(mix(fogColor, lit, keep), r3.w);
        #else
            fragColor = vec4(lit, r3.w);
            fragFromEye = world - cameraPosition;
        #endif
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    /// <summary>The box program, its pixels each fogged by their own distance.</summary>
    public const string BoxVertex = "#version 330\n" + BoxVertexSource;

    /// <summary>The box program for small boxes, each face fogged flat.</summary>
    public const string FlatFogBoxVertex = "#version 330\n#define FLAT_FOG\n" + BoxVertexSource;

    /// <summary>A box whose bounding sphere is no larger than this many metres is fogged flat, face by face.</summary>
    public const float FlatFogRadius = 1;

    /// <summary>
    /// The sun and the sky's light on a surface, worked out per corner: the software rasteriser then shades each
    /// pixel with its fog alone. A box's faces are flat, so their light is the same either way. The sun is the key
    /// light, as the scene gives it; the ambient light is a fill that comes cool from the sky above and warm off the
    /// ground below, so the sides, tops and undersides of a box in the shade never read as one colour. The player's
    /// brightness, a gamma, goes on the lit colour here too, per corner rather than per pixel (the fog colour gets the
    /// same gamma before it is handed over), and leaves the colour exactly as it is at 1.
    /// </summary>
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float brightness;
        vec3 Lit(vec3 tint, vec3 normal)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // The fill: cool sky light from above, warm light off the ground from below.
            vec3 fill = ambientColor * mix(vec3(0.80, 0.74, 0.66), vec3(1.0, 1.04, 1.16), 0.5 + 0.5 * n.y);
            vec3 lit = tint * (fill + lightColor * diffuse);
            return brightness == 1.0 ? lit : pow(max(lit, 0.0), vec3(1.0 / brightness));
        }
        """;

    /// <summary>The fogged fragment program with the box's flat colour: fewer values to interpolate per triangle.</summary>
    public static readonly string BoxFragment = FoggedFragment.Replace("in vec4 fragColor;", "flat in vec4 fragColor;", StringComparison.Ordinal);

    /// <summary>A small box's pixels: its face's colour, fog and all, as the vertex program gave it.</summary>
    public static readonly string FlatFogBoxFragment = FlatFragment.Replace("in vec4 fragColor;", "flat in vec4 fragColor;", StringComparison.Ordinal);

    public const string FoggedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragFromEye;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // Fog per pixel: a large face fogs by each point's own distance, not by its corners'.
            float keep = clamp(exp(-fogDensity * length(fragFromEye)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, fragColor.rgb, keep), fragColor.a);
        }
        """;

    /// <summary>
    /// The interface's plain rectangles and glows in their corners' colours, as raylib's own program draws them over
    /// its white texture, without reading that texture: on a software rasteriser a texture read is most of the cost of
    /// a pixel of panel. raylib binds its vertex attributes and the matrix by these names.
    /// </summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Particles: column 0..2 w hold the world position, m[0].x the size; the quad faces the camera.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraPosition;
        uniform float brightness;
        out vec4 fragTint;
        out vec2 fragLocal;
        out vec3 fragWorld;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 centre = vec3(m[0].w, m[1].w, m[2].w);
            float size = m[0].x;
            fragTint = m[3];
            if (brightness != 1.0) fragTint.rgb = pow(max(fragTint.rgb, 0.0), vec3(1.0 / brightness));
            fragLocal = vertexPosition.xy * 2.0;
            vec3 world = centre + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * size;
            fragWorld = world;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec4 fragTint;
        in vec2 fragLocal;
        in vec3 fragWorld;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float r = dot(fragLocal, fragLocal);
            if (r > 1.0) discard;
            float keep = clamp(exp(-fogDensity * length(fragWorld - cameraPosition)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, fragTint.rgb, keep), fragTint.a * (1.0 - r * r));
        }
        """;
}
