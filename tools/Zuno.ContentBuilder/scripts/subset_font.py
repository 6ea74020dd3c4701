"""Cuts one face out of a .ttc collection down to the given characters, as a single-face OTF.

Usage: subset_font.py COLLECTION INDEX CHARS_FILE OUT_FILE
The head table's time stamps are kept from the source, so reruns give identical files.
"""
import sys
from fontTools.ttLib import TTCollection
from fontTools import subset

collection, index, chars_file, out_file = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
text = open(chars_file, encoding="utf-8").read()
font = TTCollection(collection, recalcTimestamp=False).fonts[index]
options = subset.Options()
options.layout_features = ["*"]
options.name_IDs = ["*"]
options.notdef_outline = True
subsetter = subset.Subsetter(options)
subsetter.populate(text=text)
subsetter.subset(font)
font.save(out_file, reorderTables=True)
