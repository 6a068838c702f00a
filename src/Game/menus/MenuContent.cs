using System.Text.Json;

namespace Cobblerock.Game.Menus;

/// <summary>The privacy notice's texts and buttons.</summary>
public sealed record PrivacyNoticeTexts(string Title, string Body, string Accept, string Decline, string More);

/// <summary>
/// The menus' authored texts and addresses, from <c>content/menus.json</c>: the pages the menus open,
/// the privacy notice, the loading tips and the daily reward's labels. A bad file fails with one
/// message naming the file and the field.
/// </summary>
public sealed record MenuContent(
    string PrivacyPolicyUrl,
    string StorePageUrl,
    string DeveloperPageUrl,
    PrivacyNoticeTexts PrivacyNotice,
    IReadOnlyList<string> Tips,
    IReadOnlyList<int> DailyRewardLabels)
{
    public const string FileName = "content/menus.json";

    /// <summary>Reads one menus.json on its own; every problem fails it.</summary>
    public static MenuContent Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static MenuContent Read(ContentReader file, JsonElement root)
    {
        file.ExpectOnly(root, string.Empty, "links", "privacyNotice", "tips", "dailyRewardLabels");

        var links = file.RequireObject(root, string.Empty, "links");
        file.ExpectOnly(links, "links", "privacyPolicy", "storePage", "developerPage");
        var privacyPolicy = file.RequireWebAddress(links, "links", "privacyPolicy");
        var storePage = file.RequireWebAddress(links, "links", "storePage");
        var developerPage = file.RequireWebAddress(links, "links", "developerPage");

        var notice = file.RequireObject(root, string.Empty, "privacyNotice");
        file.ExpectOnly(notice, "privacyNotice", "title", "body", "accept", "decline", "more");
        var texts = new PrivacyNoticeTexts(
            file.RequireString(notice, "privacyNotice", "title"),
            file.RequireString(notice, "privacyNotice", "body"),
            file.RequireString(notice, "privacyNotice", "accept"),
            file.RequireString(notice, "privacyNotice", "decline"),
            file.RequireString(notice, "privacyNotice", "more"));

        var tips = file.RequireTexts(root, string.Empty, "tips");

        var labelsElement = file.RequireArray(root, string.Empty, "dailyRewardLabels");
        if (labelsElement.GetArrayLength() != DailyReward.Amounts.Count)
        {
            throw file.Error("dailyRewardLabels", $"must list {DailyReward.Amounts.Count} amounts, one per day, found {labelsElement.GetArrayLength()}");
        }

        var labels = new List<int>();
        var index = 0;
        foreach (var item in labelsElement.EnumerateArray())
        {
            labels.Add(file.ExpectWholeNumber(item, $"dailyRewardLabels[{index}]", 0, 1_000_000_000));
            index++;
        }

        return new MenuContent(privacyPolicy, storePage, developerPage, texts, tips, labels);
    }

    /// <summary>Texts no scene holds when it is built: the font atlas must have their characters.</summary>
    internal IEnumerable<string> DisplayTexts() =>
        [PrivacyNotice.Title, PrivacyNotice.Body, PrivacyNotice.Accept, PrivacyNotice.Decline, PrivacyNotice.More, .. Tips, RewardCountdown.Alphabet, "%"];
}
