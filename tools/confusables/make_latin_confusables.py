#!/usr/bin/env python3
"""Writes src/Stagebeat.Server/Names/latin-confusables.txt: characters of other scripts (and a few Latin and digit
forms) that a reader takes for Latin letters, each with the Latin it is read as. The pairs are typed here by hand,
the Latin look-alikes of the usual confusables lists; the names come from Python's own Unicode data."""
import os
import unicodedata

# source, read as: capitals first (a name is mapped before and after case folding), then small letters.
PAIRS = """
А A  В B  Е E  К K  М M  Н H  О O  Р P  С C  Т T  Х X  У Y  І I  Ј J  Ѕ S  Ү Y  Ӏ l  Ԛ Q  Ԝ W  Ԍ G  Ꙅ S
а a  е e  о o  р p  с c  у y  х x  і i  ј j  ѕ s  һ h  ԁ d  ԛ q  ԝ w  ӏ l  ѵ v  ү y  ɡ g  ԍ g  ѡ w  ь b
Α A  Β B  Ε E  Ζ Z  Η H  Ι I  Κ K  Μ M  Ν N  Ο O  Ρ P  Τ T  Υ Y  Χ X  Ϲ C  Ϳ J
α a  ο o  ν v  ι i  κ k  ρ p  υ u  ϲ c  ϳ j  γ y  η n  χ x
Ꭺ A  Ᏼ B  Ꮯ C  Ꭼ E  Ꮋ H  Ꭻ J  Ꮶ K  Ꮇ M  Ꮲ P  Ꮪ S  Ꭲ T  Ꮃ W  Ꮓ Z  Ꮤ W  Ꮩ V  Ꮮ L  Ꮐ G
ꭺ a  ꮯ c  ꭼ e  ꮋ h  ꭻ j  ꮶ k  ꮇ m  ꮲ p  ꮪ s  ꭲ t  ꮃ w  ꮓ z  ꮩ v  ꮮ l  ꮐ g
օ o  ս u  ո n  հ h  ց g  զ q  ա w
ı i  ɑ a  ɩ i  ʟ l  ɪ i  ʏ y  ᴅ d  ᴏ o  ᴠ v  ᴡ w  ᴢ z  ƅ b  ǀ l
0 o  1 l  I l  i l  | l  m rn  w vv
"""


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = os.path.join(here, "..", "..", "src", "Stagebeat.Server", "Names", "latin-confusables.txt")
    words = PAIRS.split()
    lines = ["# Latin look-alikes: SOURCE ; READ AS # names. Written by tools/confusables/make_latin_confusables.py.",
             "# 'i' and capital 'I' are read as 'l' too: case folding makes I an i, and in many fonts I and l are one stroke."]
    for source, target in zip(words[0::2], words[1::2]):
        codes = " ".join(f"{ord(c):04X}" for c in target)
        names = " ".join(unicodedata.name(c) for c in target)
        lines.append(f"{ord(source):04X} ; {codes} # {unicodedata.name(source)} -> {names}")
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()
