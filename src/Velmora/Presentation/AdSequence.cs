namespace Velmora.Presentation;

/// <summary>The order in which the advertisement networks are tried; each name lists its networks in order.</summary>
public enum AdSequence
{
    AdNetA = 0,
    AdNetB = 1,
    AdNetB_AdNetC = 2,
    AdNetB_AdNetA = 3,
    AdNetB_AdNetC_AdNetA = 4,
    AdNetC = 5,
    AdNetC_AdNetB = 6,
    AdNetC_AdNetA = 7,
    AdNetC_AdNetB_AdNetA = 8,
}
