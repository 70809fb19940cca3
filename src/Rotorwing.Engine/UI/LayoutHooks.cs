namespace Rotorwing.Engine.UI;

/// <summary>A component that sizes its own element before it is placed (a content size fitter).</summary>
internal interface ISelfLayout
{
    void LayOutSelf();
}

/// <summary>A component that arranges its element's children once the element is placed (layout groups, scroll lists).</summary>
internal interface IChildLayout
{
    void LayOutChildren();
}

/// <summary>A component that draws over its element's children (a text field's caret).</summary>
internal interface IPaintOverChildren
{
    void PaintOverChildren(UiPainter painter);
}
