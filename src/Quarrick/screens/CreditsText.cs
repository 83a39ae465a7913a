using System.Text;

namespace Quarrick;

/// <summary>The credits text: the level designers, the production team and the rights notice, as rich text.</summary>
public static class CreditsText
{
    const string DesignerColor = "#FFD60C", TeamColor = "#6ED85F", FooterColor = "#C0C0C0";

    public static readonly string[] LevelDesigners =
    [
        "Ines Valborg", "Tomas Reyk", "Maja Lindqvist", "Oskar Fenn", "Lea Marchetti", "Hugo Brandt", "Saga Holm",
        "Elin Rask", "Jonas Ekvall", "Nora Castell", "Viktor Aalto", "Freja Stenmark",
    ];

    public static readonly string[] ProductionTeam =
    [
        "Anders Lund - Game Design", "Karin Vesterberg - Programming", "Petra Moss - Art Direction",
        "Leo Strand - Sound and Music", "Ida Nyberg - Level Production", "Emil Sand - Quality Assurance",
    ];

    public const string RightsNotice = "Quarrick © Halvarn Games. All rights reserved.";

    /// <summary>The whole text. Before the player has solved <paramref name="designersWanted"/> levels it opens
    /// with four empty lines; from then on an invitation to design levels follows the designers.</summary>
    public static string Compose(int score, int designersWanted)
    {
        var sb = new StringBuilder();
        if (score < designersWanted)
        {
            sb.Append("\n\n\n\n");
            Section(sb, "LEVEL DESIGNERS", LevelDesigners, DesignerColor);
        }
        else
        {
            Section(sb, "LEVEL DESIGNERS", LevelDesigners, DesignerColor);
            sb.Append("<color=").Append(DesignerColor).Append(">Interested in helping us building new levels?\nEmail us: ")
                .Append(GameGlobals.support_email).Append("</color>\n\n\n");
        }
        Section(sb, "PRODUCTION TEAM", ProductionTeam, TeamColor);
        sb.Append("<color=").Append(FooterColor).Append('>').Append(RightsNotice).Append("</color>");
        return sb.ToString();
    }

    static void Section(StringBuilder sb, string heading, string[] names, string color)
    {
        sb.Append("<b>").Append(heading).Append("</b>\n");
        sb.Append("<color=").Append(color).Append('>');
        sb.Append(string.Join("\n", names));
        sb.Append("</color>\n\n\n");
    }
}
