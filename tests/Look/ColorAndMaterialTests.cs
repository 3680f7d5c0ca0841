/*
 * Pins how colours parse, blend and compare, and how a material gives its colours by property
 * name. The colour tests call static functions on literal values and share no state. The material
 * test writes one material by name and through its alpha, then clones it to show that a change to
 * the copy leaves the source as it was.
 */
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

public class ColorAndMaterialTests
{
    /// <summary>
    /// A short form doubles each digit, so "f808" reads as FF, 88, 00, 88 and 0x88 is 136. The # is
    /// optional, and a missing alpha counts as 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("f808", 255, 136, 0, 136)]
    public void Hex_colours_parse_to_bytes(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Bad_hex_is_refused(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Lerp_clamps_and_hex_round_trips()
    {
        var mid = Color.Lerp(Color.Black, Color.White, 0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), mid);
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal("FF800040", Color.FromHex("#FF800040").ToHex());
        Assert.True(Color.Approximately(Color.Black, new Color(0f, 0f, 1e-6f)));
        Assert.False(Color.Approximately(Color.Black, new Color(0f, 0f, 1e-4f)));
    }

    [Fact]
    public void Material_colour_properties_by_name()
    {
        var m = new Material("body", Color.Green);
        m.SetColor("_EmissionColor", Color.Grey);
        m.SetColor("_Color", Color.Red);
        m.Alpha = 0.25f;

        Assert.Equal(Color.Grey, m.GetColor("_EmissionColor"));
        // Alpha was set after red, so it must land on _Color and leave _EmissionColor alone.
        Assert.Equal(Color.Red.WithAlpha(0.25f), m.GetColor("_Color"));
        Assert.True(m.IsTransparent);
        Assert.Throws<ArgumentException>(() => m.SetColor("_BaseColour", Color.Red));

        var copy = m.Clone();
        copy.EmissionColor = Color.Black;
        Assert.NotEqual(m.Id, copy.Id);
        Assert.Equal(Color.Grey, m.EmissionColor);
    }
}
