/*
 * Gives the benchmark's sprite component an enum-valued field, set by name in the JSON.
 */
namespace Inkfall.Bench;

public enum TemplateBenchMode
{
    Simple,
    Sliced,
    Filled,
}
