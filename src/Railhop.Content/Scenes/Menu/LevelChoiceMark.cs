using System.Globalization;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// Shows which level the level selection will start: the mark of the chosen level's button is on,
/// the play button names it, and the detail card says what the level brings in (hidden for a level
/// that names nothing). Checked every frame; anything changes only when the choice did.
/// </summary>
public sealed class LevelChoiceMark : Component
{
    public SelectionSceneButtons? Selection;

    /// <summary>One mark per level button, in level order.</summary>
    public SceneObject[] Marks = Array.Empty<SceneObject>();

    public TextLabel? PlayCaption;

    /// <summary>The card that says what the chosen level brings in, and its text; one text per level button.</summary>
    public SceneObject? DetailCard;
    public TextLabel? Detail;
    public string[] Details = Array.Empty<string>();

    private string[] _captions = Array.Empty<string>();
    private int _shown = -1;

    protected override void OnCreate()
    {
        _captions = new string[Marks.Length];
        for (int i = 0; i < Marks.Length; i++) _captions[i] = "PLAY LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void EveryFrame()
    {
        if (Selection is null) return;
        int chosen = Selection.sLevelNo;
        if (chosen == _shown) return;
        _shown = chosen;
        for (int i = 0; i < Marks.Length; i++) Marks[i].SetActive(i == chosen);
        if (PlayCaption is not null && chosen >= 0 && chosen < _captions.Length) PlayCaption.Text = _captions[chosen];
        string detail = chosen >= 0 && chosen < Details.Length ? Details[chosen] : "";
        DetailCard?.SetActive(detail.Length > 0);
        if (Detail is not null && detail.Length > 0) Detail.Text = detail;
    }
}
