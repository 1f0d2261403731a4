using System.Runtime.CompilerServices;

namespace Antarkota.Engine;

/// <summary>A steering wheel's state as the wheel layer reports it: axes in the signed 16-bit range, buttons, hats.</summary>
/// <remarks>
/// Axes read −32768..32767. <c>lX</c> is the wheel (−32768 full left, 0 centred, 32767 full right). The pedals
/// (<c>lY</c> gas, <c>lRz</c> brake, <c>rglSlider[0]</c> clutch) read 32767 released and −32768 fully pressed,
/// so a negative value means "pressed past half way" and −value × 2⁻¹⁵ is the press beyond that point.
/// <c>lZ</c>, <c>lRx</c> and <c>lRy</c> stay 0. <c>rgbButtons[i]</c> is 0x80 while button i is held;
/// <c>rgdwPOV</c> reads 0xFFFFFFFF (centred) since hats are not mapped.
/// </remarks>
public struct DIJOYSTATE2ENGINES
{
    public int lX;
    public int lY;
    public int lZ;
    public int lRx;
    public int lRy;
    public int lRz;
    public SliderValues rglSlider;
    public PovValues rgdwPOV;
    public ButtonBytes rgbButtons;

    /// <summary>The state of a wheel that is centred with every pedal released and no button held.</summary>
    public static DIJOYSTATE2ENGINES Resting
    {
        get
        {
            var s = new DIJOYSTATE2ENGINES { lY = short.MaxValue, lRz = short.MaxValue };
            s.rglSlider[0] = s.rglSlider[1] = short.MaxValue;
            for (int i = 0; i < 4; i++) s.rgdwPOV[i] = uint.MaxValue;
            return s;
        }
    }

    /// <summary>Two slider axes (the clutch is the first).</summary>
    [InlineArray(2)]
    public struct SliderValues { int _element; }

    /// <summary>Four hat directions in hundredths of a degree, 0xFFFFFFFF when centred.</summary>
    [InlineArray(4)]
    public struct PovValues { uint _element; }

    /// <summary>128 buttons, 0x80 while held.</summary>
    [InlineArray(128)]
    public struct ButtonBytes { byte _element; }
}
