using System.Globalization;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// Shows which level the level selection will start: the mark of the chosen level's button is on
/// and the play button names it. Checked every frame; anything changes only when the choice did.
/// </summary>
public sealed class LevelChoiceMark : Component
{
    public SelectionSceneButtons? Selection;

    /// <summary>One mark per level button, in level order.</summary>
    public SceneObject[] Marks = Array.Empty<SceneObject>();

    public TextLabel? PlayCaption;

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
    }
}
