namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// The one lit, flat-shaded shader: a body colour with a separate colour for upward faces, a
/// directional light, linear fog by view depth and an optional gold finish.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        out vec3 worldPos;
        out float viewDepth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // View space looks down -z: depth in front of the camera is negative, as the fog range expects.
            viewDepth = (matView * world).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPos;
        in float viewDepth;
        uniform vec4 _Color;
        uniform vec4 _TopColor;
        uniform vec4 _Fog;
        uniform vec2 _FogRange;
        uniform float _Gold;
        uniform vec3 _LightDir;
        uniform vec4 _LightColor;
        uniform vec3 _CameraPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float top = smoothstep(0.55, 0.75, n.y);
            vec3 albedo = mix(_Color.rgb, _TopColor.rgb, top);
            float diffuse = max(dot(n, -_LightDir), 0.0);
            vec3 lit = albedo * (0.55 + 0.45 * diffuse * _LightColor.rgb);

            vec3 gold = vec3(1.0, 0.78, 0.25);
            vec3 viewDir = normalize(_CameraPos - worldPos);
            float spec = pow(max(dot(reflect(_LightDir, n), viewDir), 0.0), 24.0);
            vec3 goldLit = gold * (0.45 + 0.55 * diffuse) + vec3(spec) * 0.8;
            vec3 color = mix(lit, goldLit, clamp(_Gold, 0.0, 1.0));

            float range = _FogRange.y - _FogRange.x;
            float fog = abs(range) < 1e-5 ? 0.0 : clamp((viewDepth - _FogRange.x) / range, 0.0, 1.0);
            finalColor = vec4(mix(color, _Fog.rgb, fog), _Color.a);
        }
        """;
}
