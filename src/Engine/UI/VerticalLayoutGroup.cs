namespace Antarkota.Engine;

/// <summary>A column of children from the top, each as wide as the group by default (a list's rows).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup()
    {
        ChildControlWidth = true;
        ChildForceExpandWidth = true;
    }

    protected override int MainAxis => 1;
}
