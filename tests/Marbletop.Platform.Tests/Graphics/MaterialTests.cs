using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public class MaterialTests
{
    [Fact]
    public void Emission_shows_only_while_its_keyword_is_enabled_and_copies_keep_the_keyword()
    {
        var material = new Material("highlight", Color.White) { EmissionColor = new Color(0, 1, 0) };
        Assert.Equal(Color.Black, material.EffectiveEmission);

        material.EnableKeyword("_EMISSION");
        var copy = new Material(material);
        material.DisableKeyword("_EMISSION");

        Assert.Equal(Color.Black, material.EffectiveEmission);
        Assert.Equal(new Color(0, 1, 0), copy.EffectiveEmission);
    }
}
