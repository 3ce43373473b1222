/*
 * Starts the layer with a given server answer and checks which text ends up in the configuration,
 * and what is logged when the answer is rejected.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

/// <summary>Which answers of the configuration server are taken as the configuration, and which fall back to the default text.</summary>
public sealed class ConfigAnswerTests
{
    /// <summary>
    /// A null "used" means the default text is expected. White space alone counts as empty, and one
    /// NUL makes the whole answer unusable.
    /// </summary>
    [Theory]
    [InlineData("sno:9#c#a#u", "sno:9#c#a#u", null)]
    [InlineData("", null, "answer is empty")]
    [InlineData(" \r\n\t", null, "answer is empty")]
    [InlineData("sno:9\0#c", null, "answer is not text")]
    public void An_answer_is_the_configuration_only_when_it_holds_text(string answer, string? used, string? logged)
    {
        using var log = Log.Capture();
        using var ads = new AdsFixture(answer);
        // The configuration is settled during start-up, so the text is compared only after that
        // has finished.
        Assert.True(ads.Host.RunUntil(() => ads.Controller.IsStarted, 30));
        Assert.Equal(used ?? DefaultAdConfig.Text, ads.Config.strFull);
        if (logged is not null)
        {
            Assert.True(log.Contains($"Advert configuration from {JAds.xmlUrlAndroid} failed ({logged}); using the default"));
        }
    }
}
