using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// A list filled from a cell template: <see cref="Show"/> makes as many copies of the
/// <see cref="Template"/> as there are items under <see cref="Content"/> (a layout places them),
/// shows them in order and hides the copies it no longer needs (kept for the next fill). Each copy
/// gets <see cref="MakeCell"/> once when it is made (wire its listeners there, by its index), and
/// every shown cell gets <see cref="BindCell"/> at each fill (write the item's texts there).
/// The template stays hidden; the copies are named after it with their index ("Level0", "Level1").
/// A listener bound inside the template to its own widgets is bound to each copy's.
/// </summary>
public sealed class ListView : Component
{
    private readonly List<SceneObject> _cells = new();

    /// <summary>The hidden cell every shown cell copies.</summary>
    public SceneObject? Template;

    /// <summary>Where the cells go (its layout places them); the list's own object unless set.</summary>
    public SceneObject? Content;

    /// <summary>Called once for each new cell with its index (its button's listener).</summary>
    public Action<SceneObject, int>? MakeCell;

    /// <summary>Writes item <c>index</c> into a shown cell, at every fill (its texts, its locked look).</summary>
    public Action<SceneObject, int>? BindCell;

    /// <summary>The cells made so far, shown or kept; the first <see cref="Count"/> are shown.</summary>
    public IReadOnlyList<SceneObject> Cells => _cells;

    /// <summary>How many cells are shown.</summary>
    public int Count { get; private set; }

    /// <summary>Shows <paramref name="count"/> cells, item 0 first.</summary>
    public void Show(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var template = Template ?? throw new InvalidOperationException($"The list '{Owner.Name}' has no cell template.");
        var content = Content ?? Owner;
        template.SetActive(false);
        while (_cells.Count < count)
        {
            var cell = SceneObject.Instantiate(template, content);
            cell.Name = template.Name + _cells.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            MakeCell?.Invoke(cell, _cells.Count);
            _cells.Add(cell);
        }
        for (int i = 0; i < _cells.Count; i++)
        {
            bool shown = i < count;
            if (shown) BindCell?.Invoke(_cells[i], i);
            _cells[i].SetActive(shown);
        }
        Count = count;
    }

    /// <summary>The component of a type on shown cell <paramref name="index"/> (or below it).</summary>
    public T? CellComponent<T>(int index) where T : class =>
        index < 0 || index >= Count ? null : _cells[index].GetComponent<T>() ?? _cells[index].GetComponentInChildren<T>(includeInactive: true);
}
