/*
 * Checks the buttons that leave the game: SupportButton, which composes a mail URL, and UrlButton,
 * which opens a web address. Most tests place the behaviour on a real button through the Rig
 * helper, press it, and read the URLs and log lines the WidgetRig recorded. The others call
 * BuildMailUrl directly or build the buttons inside a GameHarness to see where their settings come
 * from.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Menu;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class LinkButtonTests
{
    /// <summary>
    /// Already percent-encoded, because the tests compare the complete URL. The model, system and
    /// UUID in it must equal what the rig's application reports.
    /// </summary>
    private const string Body =
        "%0A%0A%0A%0A%0A%0A__________%0A%0A%20Technical%20Information%3A%20%0A%0A" +
        "Device%20Model%3A%20Pixel%20Test%0A%0AOS%3A%20Linux%206.1%0A%0AUUID%3A%203f2a-77%0A%0A__________";

    private static (WidgetRig Rig, Button Button) Rig<T>(T behaviour) where T : Plumcrest.Engine.Scenes.Behaviour
    {
        Button button = null!;
        var rig = new WidgetRig(root =>
        {
            button = WidgetRig.Button(root, "Link", new Vector2(0.5f), new Vector2(300, 120));
            // The link behaviour joins a node that already has its Button, so the button is there
            // to be found when the behaviour starts.
            button.Node.AddBehaviour(behaviour);
        });
        return (rig, button);
    }

    [Fact]
    public void A_tap_on_support_opens_one_mail_with_the_subject_and_the_device_details()
    {
        var (rig, button) = Rig(new SupportButton { supportEmail = "help@plumcrest.example", subjectText = "Coins went missing + more" });
        using (rig)
        {
            rig.Tap(button.Node);
            var url = Assert.Single(rig.OpenedUrls);
            Assert.Equal("mailto:help@plumcrest.example?subject=Coins%20went%20missing%20%2B%20more&body=" + Body, url);
            // Spaces must become %20 and a real plus %2B, since a mailto URL does not read a plus
            // sign as a space.
            Assert.DoesNotContain("+", url, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_an_address_the_error_is_logged_and_the_mail_still_opens_for_the_player_to_address()
    {
        var (rig, button) = Rig(new SupportButton { supportEmail = "", subjectText = "Hi" });
        using (rig)
        {
            button.Click();
            Assert.Contains("[SendMessage] supportEmail is NULL", rig.Lines(LogLevel.Error));
            // The address part is simply left empty between the scheme and the question mark.
            Assert.Equal("mailto:?subject=Hi&body=" + Body, Assert.Single(rig.OpenedUrls));
        }
    }

    [Fact]
    public void An_address_setting_cannot_add_fields_or_recipients_to_the_mail()
    {
        var url = SupportButton.BuildMailUrl("a@b.example?cc=evil@x.example&bcc=y", "S", new Plumcrest.Engine.Core.Application());
        // The question mark, equals sign and ampersand of the setting are escaped, so they stay
        // part of the address instead of starting header fields. The at sign is kept as it is.
        Assert.StartsWith("mailto:a@b.example%3Fcc%3Devil@x.example%26bcc%3Dy?subject=S&body=", url, StringComparison.Ordinal);
        Assert.Single(url.Split('?'), part => part.StartsWith("subject=", StringComparison.Ordinal));
    }

    [Fact]
    public void Buttons_built_after_the_installer_set_the_addresses_use_them()
    {
        using var game = new Plumcrest.Game.Testing.GameHarness(boot: false, environment: e => e with
        {
            SupportEmail = "desk@plumcrest.example",
            SupportSubject = "Help",
            WebsiteUrl = "https://plumcrest.example/faq",
        });
        var node = game.Engine.PersistentRoot.AddChild(new Engine.Scenes.Node("Links"));
        node.AddBehaviour(new Button());
        // Neither button is given an address here, so what the assertions find can only come from
        // the environment above.
        var support = node.AddBehaviour(new SupportButton());
        var site = node.AddBehaviour(new UrlButton());

        Assert.StartsWith("mailto:desk@plumcrest.example?subject=Help&", SupportButton.BuildMailUrl(support.supportEmail, support.subjectText, new()), StringComparison.Ordinal);
        Assert.Equal("https://plumcrest.example/faq", site.url);
    }

    [Fact]
    public void A_url_button_opens_its_web_address()
    {
        var (rig, button) = Rig(new UrlButton { url = "https://plumcrest.example/privacy?lang=ru" });
        using (rig)
        {
            rig.Tap(button.Node);
            Assert.Equal(["https://plumcrest.example/privacy?lang=ru"], rig.OpenedUrls);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_url_button_refuses_anything_but_a_web_address(string url)
    {
        var (rig, button) = Rig(new UrlButton { url = url });
        using (rig)
        {
            button.Click();
            Assert.Empty(rig.OpenedUrls);
            // Only the prefix is compared, so the rest of the message may differ between the
            // refused addresses.
            Assert.Contains(rig.Lines(LogLevel.Error), m => m.StartsWith("[OpenUrl]", StringComparison.Ordinal));
        }
    }
}
