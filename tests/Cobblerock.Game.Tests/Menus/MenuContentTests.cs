/*
 * Checks how the menus and controls content is read from JSON, and what is said when it is wrong.
 * One test takes the shipped content and compares it with the amounts, actions and texts the game
 * relies on. The others parse small texts held here: the menus cases start from one good text and
 * swap a fragment of it, while each controls case carries its whole text. A bad text has to end in
 * a ContentLoadException whose message gives the file, the path of the field and the rule it
 * broke.
 */
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Tests.Menus;

public sealed class MenuContentTests
{
    /// <summary>
    /// Repeats the links line of GoodMenus character for character, trailing comma included, so
    /// that cutting it out leaves valid JSON that only lacks "links".
    /// </summary>
    private const string Links = "\"links\": { \"privacyPolicy\": \"https://example.com/privacy\", \"storePage\": \"https://example.com/store\", \"developerPage\": \"http://example.com/dev\" },";

    /// <summary>
    /// Fragments in the cases below are searched for in this text, so a change of spacing or order
    /// here has to be made in them too.
    /// </summary>
    private const string GoodMenus = """
        {
          "links": { "privacyPolicy": "https://example.com/privacy", "storePage": "https://example.com/store", "developerPage": "http://example.com/dev" },
          "privacyNotice": { "title": "T", "body": "B", "accept": "A", "decline": "D", "more": "M" },
          "tips": ["one tip"],
          "dailyRewardLabels": [1, 2, 3, 4, 5, 6, 7]
        }
        """;

    [Fact]
    public void The_shipped_files_are_valid_and_their_texts_join_the_font_atlas()
    {
        var menus = GameContent.Shipped.Menus;
        var controls = GameContent.Shipped.Controls;

        Assert.NotEmpty(menus.Tips);
        // Compares in order: changing the amounts in DailyReward or the labels in the file alone
        // fails here.
        Assert.Equal(DailyReward.Amounts, menus.DailyRewardLabels);
        // Order counts too, so adding, renaming or moving a shipped control means changing this
        // list.
        Assert.Equal(["Move", "Look", "Fire", "Reload", "Switch gun", "Sprint", "Jump", "Pause", "Instant death", "Interact", "Back"], controls.Controls.Select(c => c.Action));
        var registered = GameContent.Shipped.DisplayTexts().ToList();
        // Superset takes the smaller set first: each tip has to be registered, and other texts may
        // be there as well.
        Assert.Superset(menus.Tips.ToHashSet(), registered.ToHashSet());
        Assert.Contains(menus.PrivacyNotice.Body, registered);
        Assert.Contains("Instant death", registered);
        // Looks for the alphabet as one whole entry of the list, not for its characters spread
        // over other texts.
        Assert.Contains(RewardCountdown.Alphabet, registered);
    }

    [Fact]
    public void A_good_file_reads_back_as_written()
    {
        var content = MenuContent.Parse(GoodMenus);

        Assert.Equal("https://example.com/privacy", content.PrivacyPolicyUrl);
        Assert.Equal("http://example.com/dev", content.DeveloperPageUrl);
        // Five different letters, so two texts read into each other's places would break the
        // equality.
        Assert.Equal(new PrivacyNoticeTexts("T", "B", "A", "D", "M"), content.PrivacyNotice);
        Assert.Equal(["one tip"], content.Tips);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], content.DailyRewardLabels);
    }

    /// <summary>
    /// Each row holds the fragment to find, what replaces it and the expected start of the message.
    /// Positions in a path count from 0: 3.5 as the third label is reported as
    /// dailyRewardLabels[2].
    /// </summary>
    [Theory]
    [InlineData(GoodMenus, "{", "content/menus.json: not valid JSON")]
    [InlineData(GoodMenus, "[]", "content/menus.json: (top level): must be an object")]
    [InlineData(Links, "", "content/menus.json: links: is missing")]
    [InlineData("\"storePage\": \"https://example.com/store\", ", "", "content/menus.json: links.storePage: is missing")]
    [InlineData("https://example.com/privacy", "file:///etc/passwd", "content/menus.json: links.privacyPolicy: must be an http or https address, found \"file:///etc/passwd\"")]
    [InlineData("[\"one tip\"]", "[]", "content/menus.json: tips: must list at least one text")]
    [InlineData("[\"one tip\"]", "[\"one tip\", \" \"]", "content/menus.json: tips[1]: must be a text that is not empty")]
    [InlineData("\"title\": \"T\"", "\"title\": 4", "content/menus.json: privacyNotice.title: must be a text that is not empty")]
    [InlineData("[1, 2, 3, 4, 5, 6, 7]", "[1, 2, 3, 4, 5, 6]", "content/menus.json: dailyRewardLabels: must list 7 amounts, one per day, found 6")]
    [InlineData("[1, 2, 3, 4, 5, 6, 7]", "[1, 2, 3.5, 4, 5, 6, 7]", "content/menus.json: dailyRewardLabels[2]: must be a whole number")]
    [InlineData("[1, 2, 3, 4, 5, 6, 7]", "[-1, 2, 3, 4, 5, 6, 7]", "content/menus.json: dailyRewardLabels[0]: must be from 0 to 1000000000, found -1")]
    [InlineData("\"more\": \"M\"", "\"more\": \"M\", \"moar\": \"X\"", "content/menus.json: privacyNotice.moar: unknown field (known: title, body, accept, decline, more)")]
    public void A_bad_menus_file_fails_with_one_message_naming_the_file_and_the_field(string find, string replace, string message)
    {
        // A fragment that is not found leaves the good text as it was; parsing then succeeds and
        // the Throws below fails, so a stale row can't pass unnoticed.
        var json = GoodMenus.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<ContentLoadException>(() => MenuContent.Parse(json));

        // Compares only the start, so a message may go on with details after it.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "controls": [] }""", "content/controls.json: controls: must list at least one control")]
    [InlineData("""{ "controls": [ { "action": "Fire" } ] }""", "content/controls.json: controls[0].keys: is missing")]
    [InlineData("""{ "controls": [ { "action": "Fire", "keys": ["R"] }, { "action": "", "keys": ["R"] } ] }""", "content/controls.json: controls[1].action: must be a text that is not empty")]
    [InlineData("""{ "controls": [ { "action": "Fire", "keys": [] } ] }""", "content/controls.json: controls[0].keys: must list at least one text")]
    [InlineData("""{ "controls": [ "Fire" ] }""", "content/controls.json: controls[0]: must be an object")]
    [InlineData("""{ "controls": [ { "action": "Fire", "keys": ["R"], "key": "R" } ] }""", "content/controls.json: controls[0].key: unknown field (known: action, keys, pad)")]
    public void A_bad_controls_file_fails_with_one_message_naming_the_file_and_the_field(string json, string message)
    {
        var error = Assert.Throws<ContentLoadException>(() => ControlsContent.Parse(json));

        // Here the whole message has to match, so nothing may follow it.
        Assert.Equal(message, error.Message);
    }
}
