using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Bramley.Platform;

/// <summary>
/// The one shader of solid objects: a soft directional light (half-Lambert, so the dark side keeps its
/// shape instead of going flat), a sky-to-ground ambient, a gentle highlight and rim, the material's
/// colour times its base map with offset and scale, an optional clipping plane, and alpha for
/// transparent materials. Meshes are drawn straight through rlgl with two uniform uploads each: with a
/// software rasteriser every call and every uniform costs, and raylib's DrawMesh makes many.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 uMats[3];       // clip from object, world from object, normals to world
uniform vec4 uMaterial[4];   // colour, uv scale and offset, clip plane, surface
out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
void main()
{
    fragPosition = vec3(uMats[1] * vec4(vertexPosition, 1.0));
    fragNormal = vec3(uMats[2] * vec4(vertexNormal, 0.0));
    fragTexCoord = vertexTexCoord * uMaterial[1].xy + uMaterial[1].zw;
    gl_Position = uMats[0] * vec4(vertexPosition, 1.0);
}";

    /// <summary>Objects sharing a mesh and a material, up to <see cref="BatchSize"/> at once: per instance three rows of the world matrix and three of the normal matrix.</summary>
    const string VertexInstanced = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 uViewProj;
uniform vec4 uInst[192];
uniform vec4 uMaterial[4];
out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
void main()
{
    int b = gl_InstanceID * 6;
    vec4 p = vec4(vertexPosition, 1.0);
    fragPosition = vec3(dot(uInst[b], p), dot(uInst[b + 1], p), dot(uInst[b + 2], p));
    fragNormal = vec3(dot(uInst[b + 3].xyz, vertexNormal), dot(uInst[b + 4].xyz, vertexNormal), dot(uInst[b + 5].xyz, vertexNormal));
    fragTexCoord = vertexTexCoord * uMaterial[1].xy + uMaterial[1].zw;
    gl_Position = uViewProj * vec4(fragPosition, 1.0);
}";

    public const int BatchSize = 32;

    // Front faces are clockwise on screen in this engine, which OpenGL calls back faces: gl_FrontFacing
    // is true on the inside of a surface. Only clipped objects show their inside.
    const string Fragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 uMaterial[4];
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 viewPos;
out vec4 finalColor;
void main()
{
    vec4 clipPlane = uMaterial[2];
    vec4 surface = uMaterial[3];
    bool clipping = dot(clipPlane.xyz, clipPlane.xyz) > 0.0;
    if (clipping && dot(clipPlane.xyz, fragPosition) + clipPlane.w < 0.0) discard;
    vec4 base = texture(texture0, fragTexCoord) * uMaterial[0];
    vec3 rgb = base.rgb;
    if (surface.x > 0.5)
    {
        vec3 n = normalize(fragNormal);
        bool inside = clipping && gl_FrontFacing;
        if (inside) n = -n;
        vec3 l = -lightDir;
        vec3 v = normalize(viewPos - fragPosition);
        float ndl = dot(n, l);
        float wrap = clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
        float diffuse = wrap * wrap;
        float hemi = n.y * 0.5 + 0.5;
        vec3 ambient = ambientColor * mix(0.75, 1.0, hemi) + skyColor * (0.08 * hemi);
        vec3 h = normalize(l + v);
        float shininess = mix(6.0, 60.0, surface.y);
        float specular = pow(max(dot(n, h), 0.0), shininess) * surface.y * 0.5 * smoothstep(-0.1, 0.25, ndl);
        float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.15;
        rgb = base.rgb * (ambient + lightColor * diffuse * 0.8) + lightColor * specular + skyColor * rim;
        // A soft shoulder instead of a hard clip, so bright surfaces keep their colour and texture.
        vec3 over = max(rgb - 0.8, 0.0);
        rgb = min(rgb, 0.8) + 0.2 * over / (over + 0.2);
        if (inside) rgb *= 0.8;
    }
    finalColor = vec4(rgb, surface.z > 0.5 ? base.a : 1.0);
}";

    /// <summary>One linked program and where its uniforms are.</summary>
    sealed class Variant
    {
        public RlShader shader;
        public int mats, material, inst, viewProj, lightDir, lightColor, ambient, sky, view, texture;

        public Variant(string vs, string fs)
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the lit shader did not compile (see the log above)");
            mats = Raylib.GetShaderLocation(shader, "uMats");
            material = Raylib.GetShaderLocation(shader, "uMaterial");
            inst = Raylib.GetShaderLocation(shader, "uInst");
            viewProj = Raylib.GetShaderLocation(shader, "uViewProj");
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            sky = Raylib.GetShaderLocation(shader, "skyColor");
            view = Raylib.GetShaderLocation(shader, "viewPos");
            texture = Raylib.GetShaderLocation(shader, "texture0");
        }
    }

    readonly Variant single, instanced;

    /// <summary>Draw calls and triangles since the counts were last cleared (the window host reports them).</summary>
    public int drawCalls;
    public long triangles;
    Variant current;
    uint boundTexture;
    readonly Matrix4x4* mats;
    readonly Vector4* material;
    readonly Vector4* inst;
    Vector3 sceneLight, sceneEye;
    Color sceneLightColor, sceneAmbient, sceneSky;
    Matrix4x4 viewProjection;

    public LitShader()
    {
        single = new Variant(Vertex, Fragment);
        instanced = new Variant(VertexInstanced, Fragment);
        mats = (Matrix4x4*)NativeMemory.AlignedAlloc((nuint)(3 * sizeof(Matrix4x4)), 16);
        material = (Vector4*)NativeMemory.AlignedAlloc((nuint)(4 * sizeof(Vector4)), 16);
        inst = (Vector4*)NativeMemory.AlignedAlloc((nuint)(BatchSize * 6 * sizeof(Vector4)), 16);
    }

    /// <summary>Starts drawing meshes with the scene's light, seen through <paramref name="viewProj"/> (row-vector convention).</summary>
    public void Begin(Vector3 lightDirection, Color light, Color ambient, Color sky, Vector3 eye, in Matrix4x4 viewProj)
    {
        sceneLight = lightDirection;
        sceneLightColor = light;
        sceneAmbient = ambient;
        sceneSky = sky;
        sceneEye = eye;
        viewProjection = viewProj;
        current = null;
        Use(single);
    }

    void Use(Variant p)
    {
        if (current == p) return;
        current = p;
        Rlgl.EnableShader(p.shader.Id);
        Vec3(p.lightDir, sceneLight);
        Vec3(p.lightColor, new Vector3(sceneLightColor.r, sceneLightColor.g, sceneLightColor.b));
        Vec3(p.ambient, new Vector3(sceneAmbient.r, sceneAmbient.g, sceneAmbient.b));
        Vec3(p.sky, new Vector3(sceneSky.r, sceneSky.g, sceneSky.b));
        Vec3(p.view, sceneEye);
        int slot = 0;
        if (p.texture >= 0) Rlgl.SetUniform(p.texture, &slot, (int)ShaderUniformDataType.Int, 1);
        if (p.viewProj >= 0)
        {
            mats[0] = Matrix4x4.Transpose(viewProjection);
            Rlgl.SetUniformMatrices(p.viewProj, mats, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Draws one mesh part. <paramref name="world"/> and <paramref name="viewProjection"/> are in the
    /// engine's row-vector convention; <paramref name="clip"/> is (normal, -normal·point), zero for none.
    /// </summary>
    public void Draw(in RlMesh mesh, in Matrix4x4 world, Color color, Vector2 uvScale, Vector2 uvOffset,
        Vector4 clip, bool lit, float smoothness, bool transparent, uint texture)
    {
        Use(single);
        Matrix4x4.Invert(world, out var inverse);
        // Uploaded transposed: OpenGL reads them as column vectors.
        mats[0] = Matrix4x4.Transpose(world * viewProjection);
        mats[1] = Matrix4x4.Transpose(world);
        mats[2] = inverse;   // the normal matrix is the inverse's transpose, transposed once more for upload
        Rlgl.SetUniformMatrices(single.mats, mats, 3);
        SetMaterial(single, color, uvScale, uvOffset, clip, lit, smoothness, transparent, texture);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        drawCalls++;
        triangles += mesh.TriangleCount;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Draws up to <see cref="BatchSize"/> copies of one mesh with one material in a single call.</summary>
    public void DrawInstanced(in RlMesh mesh, ReadOnlySpan<Matrix4x4> worlds, Color color, Vector2 uvScale, Vector2 uvOffset,
        Vector4 clip, bool lit, float smoothness, uint texture)
    {
        int n = Math.Min(worlds.Length, BatchSize);
        if (n == 0) return;
        Use(instanced);
        for (int i = 0; i < n; i++)
        {
            ref readonly var m = ref worlds[i];
            Matrix4x4.Invert(m, out var inv);
            var q = inst + i * 6;
            // Columns of the row-vector world matrix are the rows OpenGL multiplies by.
            q[0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            q[1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            q[2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            q[3] = new Vector4(inv.M11, inv.M12, inv.M13, 0);
            q[4] = new Vector4(inv.M21, inv.M22, inv.M23, 0);
            q[5] = new Vector4(inv.M31, inv.M32, inv.M33, 0);
        }
        Rlgl.SetUniform(instanced.inst, inst, (int)ShaderUniformDataType.Vec4, n * 6);
        SetMaterial(instanced, color, uvScale, uvOffset, clip, lit, smoothness, false, texture);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        drawCalls++;
        triangles += (long)mesh.TriangleCount * n;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
    }

    void SetMaterial(Variant p, Color color, Vector2 uvScale, Vector2 uvOffset, Vector4 clip, bool lit, float smoothness, bool transparent, uint texture)
    {
        material[0] = new Vector4(color.r, color.g, color.b, color.a);
        material[1] = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y);
        material[2] = clip;
        material[3] = new Vector4(lit ? 1 : 0, smoothness, transparent ? 1 : 0, 0);
        Rlgl.SetUniform(p.material, material, (int)ShaderUniformDataType.Vec4, 4);
        if (texture != boundTexture)
        {
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
    }

    /// <summary>After an upload changed the GL bindings mid-pass.</summary>
    public void Rebind()
    {
        var p = current ?? single;
        current = null;
        Use(p);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(single.shader);
        Raylib.UnloadShader(instanced.shader);
        NativeMemory.AlignedFree(mats);
        NativeMemory.AlignedFree(material);
        NativeMemory.AlignedFree(inst);
    }
}
