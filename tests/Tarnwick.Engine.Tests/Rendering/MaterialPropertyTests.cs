/*
 * Checks where a renderer gets its shader values from and who owns them: per-renderer property
 * blocks, the shared material, engine-wide globals and a caller's fallback. The tests write
 * through one of these sources and read back with ResolveColor or ResolveFloat, which search them
 * in that order. Several tests look at isolation, so that a change to a block, a copied material
 * or one engine does not show up elsewhere. The static Shader calls act on the current engine,
 * which is the EngineHost the test holds.
 */
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class MaterialPropertyTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    private MeshRenderer MakeRenderer(Material material, string name = "prop")
    {
        var go = _host.Create(name);
        go.AddComponent<MeshFilter>().sharedMesh = TestMeshes.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Read_modify_write_keeps_other_overrides_and_never_touches_the_shared_material()
    {
        var material = new Material("stone") { Color = Color.Red };
        var renderer = MakeRenderer(material);
        // Shares the material, so an override that leaked into it would show on this renderer too.
        var neighbour = MakeRenderer(material, "neighbour");

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetColor("_Color", Color.Blue);
        block.SetFloat("_Gold", 1);
        renderer.SetPropertyBlock(block);

        var second = new MaterialPropertyBlock();
        // The new block is filled from the renderer first, so setting it again hands back _Color
        // and _Gold together with the added _TopColor.
        renderer.GetPropertyBlock(second);
        second.SetColor("_TopColor", Color.Green);
        renderer.SetPropertyBlock(second);

        Assert.Equal(Color.Blue, renderer.ResolveColor(ShaderProperty.Color));
        Assert.Equal(Color.Green, renderer.ResolveColor(ShaderProperty.TopColor));
        Assert.Equal(1f, renderer.ResolveFloat(ShaderProperty.Gold));

        // Red was set on the material; white and 0 are the defaults of a new one, so none of the
        // three overrides was written through.
        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.Equal(Color.White, material.GetColor("_TopColor"));
        Assert.Equal(0f, material.GetFloat("_Gold"));
        Assert.Equal(Color.Red, neighbour.ResolveColor(ShaderProperty.Color));
        Assert.False(neighbour.HasPropertyOverrides);
    }

    [Fact]
    public void A_block_reused_for_several_renderers_carries_no_values_from_one_to_the_next()
    {
        var material = new Material();
        var gold = MakeRenderer(material, "gold");
        var plain = MakeRenderer(material, "plain");
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.Gold, 1);
        gold.SetPropertyBlock(block);

        // The block still holds gold = 1 here. Reading from a renderer without overrides has to
        // empty it, or plain would be given that value below.
        plain.GetPropertyBlock(block);
        block.SetColor(ShaderProperty.Fog, Color.Gray);
        plain.SetPropertyBlock(block);

        Assert.False(block.HasFloat("_Gold"));
        Assert.Equal(0f, plain.ResolveFloat(ShaderProperty.Gold));
        // The renderer keeps its own values, although the block it was given has since been
        // emptied and refilled.
        Assert.Equal(1f, gold.ResolveFloat(ShaderProperty.Gold));
    }

    [Fact]
    public void Changing_a_block_after_setting_it_does_not_reach_the_renderer()
    {
        var renderer = MakeRenderer(new Material());
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Blue);
        renderer.SetPropertyBlock(block);
        // Overwriting and clearing are both tried, because a renderer that kept a reference to the
        // block would lose its blue either way.
        block.SetColor("_Color", Color.Yellow);
        block.Clear();

        Assert.Equal(Color.Blue, renderer.ResolveColor(ShaderProperty.Color));
        // Null removes the overrides, so the colour comes from the material again.
        renderer.SetPropertyBlock(null);
        Assert.Equal(Color.White, renderer.ResolveColor(ShaderProperty.Color));
    }

    [Theory]
    [InlineData("_Color", true, 1f)]
    [InlineData("_TopColor", true, 1f)]
    [InlineData("_Gold", false, 0f)]
    public void A_new_material_has_white_colours_and_no_gold(string property, bool isColor, float expected)
    {
        var m = new Material();
        Assert.True(m.HasProperty(property));
        // The one expected number stands for red, green and blue alike; isColor picks the getter
        // that fits the property's type.
        if (isColor) Assert.Equal(new Color(expected, expected, expected), m.GetColor(property));
        else Assert.Equal(expected, m.GetFloat(property));
        Assert.Equal("Lit", m.ShaderName);
    }

    [Fact]
    public void A_copied_material_changes_apart_from_its_source()
    {
        var source = new Material("a");
        // The initializer runs after the copy constructor, so red is written to a material that
        // already took over the source's values.
        var copy = new Material(source) { Color = Color.Red };
        Assert.Equal(Color.White, source.Color);
        Assert.Equal(Color.Red, copy.Color);
        Assert.False(source.HasProperty("_Unknown"));
    }

    /// <summary>
    /// Each row takes away the highest remaining source, so the next one in line has to answer.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "block")]
    [InlineData(false, true, true, "material")]
    [InlineData(false, false, true, "global")]
    [InlineData(false, false, false, "fallback")]
    public void A_resolved_value_comes_from_the_block_then_the_material_then_the_globals(bool inBlock, bool inMaterial, bool inGlobals, string expected)
    {
        // The four numbers differ, so the resolved value tells which source it came from.
        var values = new Dictionary<string, float> { ["block"] = 1, ["material"] = 2, ["global"] = 3, ["fallback"] = 4 };
        var material = new Material();
        // A new material must not define _FogEnd itself, or its default would hide the global in
        // the third row.
        if (inMaterial) material.SetFloat("_FogEnd", values["material"]);
        var renderer = MakeRenderer(material);
        if (inBlock)
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat("_FogEnd", values["block"]);
            renderer.SetPropertyBlock(block);
        }
        if (inGlobals) Shader.SetGlobalFloat("_FogEnd", values["global"]);

        Assert.Equal(values[expected], renderer.ResolveFloat(ShaderProperty.FogEnd, fallback: values["fallback"]));
    }

    [Fact]
    public void Property_names_intern_to_one_id_each()
    {
        var a = ShaderProperty.ToId("_Wobble");
        Assert.Equal(a, ShaderProperty.ToId("_Wobble"));
        Assert.NotEqual(a, ShaderProperty.ToId("_Wobble2"));
        // The predefined ids and those made from a name share one table, so either form can be
        // used for the same property.
        Assert.Equal(ShaderProperty.Color, ShaderProperty.ToId("_Color"));
        Assert.Equal("_Wobble", ShaderProperty.NameOf(a));
    }

    [Fact]
    public void Shader_globals_belong_to_their_engine()
    {
        Shader.SetGlobalColor("_Fog", Color.Red);
        Shader.SetGlobalFloat("_FogBegin", 12);
        Assert.Equal(Color.Red, Shader.GetGlobalColor(ShaderProperty.Fog));
        // The first engine is closed before the next one opens. The test class disposes this host
        // again at the end, so EngineHost has to accept a second Dispose.
        _host.Dispose();

        using var next = new EngineHost();
        Assert.Equal(default, Shader.GetGlobalColor("_Fog"));
        Assert.Equal(0f, Shader.GetGlobalFloat("_FogBegin"));
        // The getters return a default for an unset name, so HasColor is needed to show that the
        // entry is absent and not merely set to that default.
        Assert.False(next.Engine.GetOrAddModule<ShaderGlobals>().HasColor(ShaderProperty.Fog));
    }
}
