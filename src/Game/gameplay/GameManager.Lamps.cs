using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The dashboard's lamp switches: head lamps, high beam, brake and reversing lights, indicators, hazard, strobes.</summary>
/// <remarks>
/// The lamp meshes take the shared lamp materials of the bus (a renderer's own copy would be made on every
/// switch). While an indicator is on its meshes stay steadily amber; the blinking on the bus is the
/// <c>Reting</c> object's, and the routines here blink only the dashboard's images. The rear lamps with the
/// head lamps on take the dim tail look; the bus's fittings record lights them bright while it brakes.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>Seconds an indicator image stays lit, and then dark, in each blink.</summary>
    public const float BlinkHalfPeriod = 0.2f;

    // One blinking routine per flag: an indicator switched off and on again before its routine has seen the
    // flag clear keeps the routine it has, rather than starting a second one beside it that blinks out of step.
    [NotCopied] Coroutine? blinkKiri, blinkKanan, blinkHazard;

    public void TombolLampuUtama()
    {
        isShowing = !isShowing;
        LampuNyalaDepan?.SetActive(isShowing);
        LampuNyalaBelakang?.SetActive(isShowing);
        if (isShowing)
        {
            SetLamp(LampuDepan, LampuPutih);
            SetLamp(LampuBelakang, TailLook);
            SetLamp(LampuBelakangG, TailLook);
            LampuOn = true;
            SetImage(IndLampu, activeColor);
        }
        else
        {
            SetLamp(LampuDepan, LampuMati);
            SetLamp(LampuBelakang, LampuMati);
            SetLamp(LampuBelakangG, LampuMati);
            LampuOn = false;
            SetImage(IndLampu, originalColor);
        }
    }

    public void TombolLampuJauh()
    {
        SetLamp(LampuDepan, LampuPutih);
        LampuJauh?.SetActive(true);
        SetImage(IndLampuJauh, activeColor);
    }

    public void TombolLampuJauhMati()
    {
        LampuJauh?.SetActive(false);
        SetImage(IndLampuJauh, originalColor);
        SetLamp(LampuDepan, LampuOn ? LampuPutih : LampuMati);
    }

    /// <summary>High beam on when off, off when on (the desktop's one key for the pair).</summary>
    public void TombolLampuJauhToggle()
    {
        if (LampuJauh != null && LampuJauh.ActiveSelf) TombolLampuJauhMati();
        else TombolLampuJauh();
    }

    public void TombolLampuRem()
    {
        LampuNyalaBelakang?.SetActive(true);
        SetLamp(LampuBelakang, LampuMerah);
        SetLamp(LampuBelakangG, LampuMerah);
    }

    public void TombolLampuRemMati()
    {
        LampuNyalaBelakang?.SetActive(LampuOn);
        var lamp = LampuOn ? TailLook : LampuMati;
        SetLamp(LampuBelakang, lamp);
        SetLamp(LampuBelakangG, lamp);
    }

    public void TombolLampuMundur() => SetLamp(LampuBelakang, LampuPutih);

    public void TombolLampuMundurMati() => SetLamp(LampuBelakang, LampuOn ? TailLook : LampuMati);

    // A bus without a look of its own for the tail lamps shows them in the brake lamps' red.
    Material? TailLook => LampuSenja ?? LampuMerah;

    public void TombolLampuKiri()
    {
        SetLamp(LampuRetingKanan, LampuMati);
        SetLamp(LampuRetingKananG, LampuMati);
        isKiri = !isKiri;
        if (!isKiri)
        {
            SetLamp(LampuRetingKiri, LampuMati);
            SetLamp(LampuRetingKiriG, LampuMati);
            Reting?.SetActive(false);
            return;
        }
        SetLamp(LampuRetingKiri, LampuKuning);
        SetLamp(LampuRetingKiriG, LampuKuning);
        Reting?.SetActive(true);
        StartBlink(ref blinkKiri, BlinkKiri());
        isKanan = false;
        isHazard = false;
    }

    public void TombolLampuKanan()
    {
        SetLamp(LampuRetingKiri, LampuMati);
        SetLamp(LampuRetingKiriG, LampuMati);
        isKanan = !isKanan;
        if (!isKanan)
        {
            SetLamp(LampuRetingKanan, LampuMati);
            SetLamp(LampuRetingKananG, LampuMati);
            Reting?.SetActive(false);
            return;
        }
        SetLamp(LampuRetingKanan, LampuKuning);
        SetLamp(LampuRetingKananG, LampuKuning);
        Reting?.SetActive(true);
        StartBlink(ref blinkKanan, BlinkKanan());
        isKiri = false;
        isHazard = false;
    }

    public void TombolLampuHazard()
    {
        isHazard = !isHazard;
        var lamp = isHazard ? LampuKuning : LampuMati;
        Reting?.SetActive(isHazard);
        SetLamp(LampuRetingKiri, lamp);
        SetLamp(LampuRetingKanan, lamp);
        SetLamp(LampuRetingKiriG, lamp);
        SetLamp(LampuRetingKananG, lamp);
        if (!isHazard) return;
        StartBlink(ref blinkHazard, BlinkHazard());
        isKiri = false;
        isKanan = false;
    }

    public void TombolLampuStrobo()
    {
        var look = isStrobo ? LampuStroboOff : LampuStroboOn;
        isStrobo = !isStrobo;
        SetLamp(StroboLamp, look);
        SetLamp(StroboList, look);
    }

    public IEnumerator BlinkKiri()
    {
        var half = new WaitForSeconds(BlinkHalfPeriod);
        while (isKiri)
        {
            SetImage(IndRetingKiri, yellowColor);
            yield return half;
            SetImage(IndRetingKiri, originalColor);
            yield return half;
        }
        blinkKiri = null;
    }

    public IEnumerator BlinkKanan()
    {
        var half = new WaitForSeconds(BlinkHalfPeriod);
        while (isKanan)
        {
            SetImage(IndRetingKanan, yellowColor);
            yield return half;
            SetImage(IndRetingKanan, originalColor);
            yield return half;
        }
        blinkKanan = null;
    }

    public IEnumerator BlinkHazard()
    {
        var half = new WaitForSeconds(BlinkHalfPeriod);
        while (isHazard)
        {
            SetImage(IndRetingKiri, yellowColor);
            SetImage(IndRetingKanan, yellowColor);
            yield return half;
            SetImage(IndRetingKiri, originalColor);
            SetImage(IndRetingKanan, originalColor);
            yield return half;
        }
        blinkHazard = null;
    }

    void StartBlink(ref Coroutine? running, IEnumerator routine)
    {
        if (running != null && !running.IsDone) return;
        running = StartCoroutine(routine);
        // A routine that ended at once (its flag already clear) has cleared its handle before it was stored.
        if (running.IsDone) running = null;
    }

    static void SetLamp(MeshRenderer? lamp, Material? material)
    {
        if (lamp != null) lamp.SharedMaterial = material;
    }

    static void SetImage(Image? image, Color color)
    {
        if (image != null) image.Color = color;
    }
}
