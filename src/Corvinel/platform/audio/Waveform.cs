/*
 * Selects the curve Synth.Wave computes; Sine is a SoundLayer's default.
 */
namespace Corvinel.Platform;

public enum Waveform { Sine, Square, Saw, Triangle }
