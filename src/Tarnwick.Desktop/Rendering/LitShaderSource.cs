namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the flat lit shader every engine material draws with: body colour, a top
/// colour on upward faces, one directional light, a gold finish and depth fog.
/// </summary>
internal static class LitShaderSource
{
    // Lighting runs per vertex: the meshes are flat-shaded (each face has its own vertices and
    // one normal), so the result equals per-pixel lighting, and a software renderer shades far
    // fewer points. Fog stays per pixel because long floor faces cross the whole fog range.
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        uniform vec4 _Color;
        uniform vec4 _TopColor;
        uniform float _Gold;
        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        out vec3 litColor;
        out float viewDepth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(n, -_LightDir), 0.0);
            float top = smoothstep(0.55, 0.85, n.y);
            vec3 albedo = mix(_Color.rgb, _TopColor.rgb, top);
            vec3 lit = albedo * (0.5 + 0.6 * diffuse * _LightColor);

            vec3 gold = vec3(1.0, 0.76, 0.24);
            float rim = pow(1.0 - abs(normalize(mat3(matView) * n).z), 2.0);
            vec3 goldLit = gold * (0.45 + 0.7 * diffuse) + vec3(0.4, 0.34, 0.18) * rim;
            litColor = mix(lit, goldLit, clamp(_Gold, 0.0, 1.0));

            viewDepth = (matView * world).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog ranges come as view-space depths, negative in front of the camera (the level's
    // -10..-20); positive pairs are read as distances instead, so either convention works.
    public const string Fragment =
        """
        #version 330
        in vec3 litColor;
        in float viewDepth;
        uniform vec4 _Color;
        uniform vec4 _Fog;
        uniform vec2 _FogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = 0.0;
            float span = _FogRange.y - _FogRange.x;
            if (abs(span) > 1e-4)
            {
                float depth = (_FogRange.x <= 0.0 && _FogRange.y <= 0.0) ? viewDepth : -viewDepth;
                fog = clamp((depth - _FogRange.x) / span, 0.0, 1.0) * _Fog.a;
            }
            finalColor = vec4(mix(litColor, _Fog.rgb, fog), _Color.a);
        }
        """;
}
