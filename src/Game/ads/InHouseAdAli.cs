using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Ads;

/// <summary>
/// The in-house banner: shows one of its games (name, description, icon) at a time, moves on to
/// the next every <see cref="TimeToChange"/> seconds, and opens the shown game's link when tapped.
/// </summary>
public sealed class InHouseAdAli : Behaviour
{
    public const string ClickedEvent = "In_house_Ad_Clicked";

    public const string EntryEventPrefix = "In_House_";

    /// <summary>One advertised game.</summary>
    [Serializable]
    public sealed class MyStruct
    {
        /// <summary>Shown name; also the suffix of the click event.</summary>
        public string Name = string.Empty;

        public string Description = string.Empty;

        /// <summary>Name of the generated icon picture; null when the entry has none.</summary>
        public string? Image;

        public string Url = string.Empty;
    }

    public MyStruct[] m_Struct = [];

    public Text? NameBox;

    public Text? DescriptionBox;

    public Image? IconBox;

    /// <summary>Seconds of game time each entry stays.</summary>
    public float TimeToChange = 5f;

    /// <summary>Index of the shown entry.</summary>
    public int i;

    private WaitForSeconds? _stay;

    protected override void Start()
    {
        if (m_Struct.Length == 0)
        {
            Log.Warning($"InHouseAdAli on '{GameObject.Name}': no games to show");
            return;
        }

        // Any entry but the last comes first (with one entry, that one).
        i = Random.Range(0, m_Struct.Length - 1);
        StartCoroutine(SetData());
    }

    /// <summary>Opens the shown game's link and reports the tap.</summary>
    public void OnClickFunction()
    {
        if (i < 0 || i >= m_Struct.Length)
        {
            return;
        }

        var entry = m_Struct[i];
        App.OpenUrl(entry.Url);
        if (Runtime.GetService<AnalyticsService>() is { } analytics)
        {
            analytics.LogEvent(ClickedEvent);
            analytics.LogEvent(EntryEventPrefix + entry.Name);
        }
    }

    private IEnumerator SetData()
    {
        while (true)
        {
            var entry = m_Struct[i];
            if (NameBox is not null)
            {
                NameBox.Value = entry.Name;
            }

            if (DescriptionBox is not null)
            {
                DescriptionBox.Value = entry.Description;
            }

            if (entry.Image is null)
            {
                Log.Error("Image Is Missing");
            }

            if (IconBox is not null)
            {
                IconBox.Picture = entry.Image;
            }

            yield return Stay();
            i = i + 1 >= m_Struct.Length ? 0 : i + 1;
        }
    }

    private WaitForSeconds Stay()
    {
        if (_stay is null || _stay.Seconds != TimeToChange)
        {
            _stay = new WaitForSeconds(TimeToChange);
        }

        return _stay;
    }
}
