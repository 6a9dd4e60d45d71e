using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Sizes an element offers to layout groups and fitters; -1 means "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>Width below which a layout group will not shrink the element, canvas units.</summary>
    float MinWidth { get; }
    /// <summary>Width the element would like, canvas units.</summary>
    float PreferredWidth { get; }
    /// <summary>Relative share of a group's spare width the element takes; 0 or below takes none.</summary>
    float FlexibleWidth { get; }
    /// <summary>Height below which a layout group will not shrink the element, canvas units.</summary>
    float MinHeight { get; }
    /// <summary>Height the element would like, canvas units.</summary>
    float PreferredHeight { get; }
    /// <summary>Relative share of a group's spare height the element takes; 0 or below takes none.</summary>
    float FlexibleHeight { get; }
}
