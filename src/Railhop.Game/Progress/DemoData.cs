namespace Railhop.Game.Progress;

/// <summary>The saved player: a position and a name.</summary>
public struct DemoData
{
    public float x;
    public float y;
    public float z;
    public string name;
}
