namespace Antarkota.Engine;

/// <summary>A row of children from the left, each as tall as the group by default (a tool bar).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup()
    {
        ChildControlHeight = true;
        ChildForceExpandHeight = true;
    }

    protected override int MainAxis => 0;
}
