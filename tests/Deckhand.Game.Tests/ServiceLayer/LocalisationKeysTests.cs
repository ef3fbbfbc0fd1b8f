/*
 * Checks the localisation key constants by reflection: each value has the form section, dot, name,
 * and each constant is named after its value. It also checks that the English texts of the layer
 * use keys from that table.
 */
using System.Reflection;
using Deckhand.Game.Content.Tuning;
using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

public class LocalisationKeysTests
{
    /// <summary>
    /// Reflection order is kept, because the first and last entries are checked by position.
    /// </summary>
    private static readonly (string Name, string Value)[] Keys = typeof(LocalisationKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (f.Name, (string)f.GetValue(null)!)).ToArray();

    [Fact]
    public void Every_key_is_a_section_a_dot_and_a_name_and_its_constant_is_named_after_it()
    {
        Assert.Equal(("Android_Okay", "Android.Okay"), Keys[0]);
        Assert.Equal(("SettingsScreen_EmailSubject", "SettingsScreen.EmailSubject"), Keys[^1]);
        Assert.All(Keys, k =>
        {
            // Exactly one dot is allowed, so Android.Okay must belong to Android_Okay.
            Assert.Single(k.Value, '.');
            Assert.Equal(k.Value.Replace('.', '_'), k.Name);
        });
    }

    [Fact]
    public void Every_text_the_layer_shows_has_a_key_of_the_table()
    {
        var values = Keys.Select(k => k.Value).ToHashSet();
        Assert.All(LayerTexts.English.Keys, key => Assert.Contains(key, values));
    }
}
