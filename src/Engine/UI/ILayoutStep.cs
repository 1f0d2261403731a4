namespace Antarkota.Engine;

/// <summary>A control that keeps its parts in step with its state during the layout pass (before and after its children).</summary>
internal interface ILayoutStep
{
    void LayoutStep(bool afterChildren);
}
